using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Input;

/// <summary>
/// Turns the window's devices into the game's touches. Real touches win when present; else the mouse's left
/// button is touch 0; else the keys drive a virtual finger: Space holds it down at the canvas centre, and
/// Left or Right hold it down and slide it sideways as a drag would, so the game steers without a mouse.
/// </summary>
public sealed class PointerMapper
{
    /// <summary>How fast Left and Right slide the virtual finger, in screen pixels per second.</summary>
    public const float KeySlideSpeed = 900f;

    private bool keyFingerDown;
    private Vector2 keyFinger;

    /// <summary>Writes this frame's touches; <paramref name="canvasCentre"/> and <paramref name="screenSize"/> are in render pixels.</summary>
    public void Map(in RawInput raw, float deltaSeconds, Vector2 canvasCentre, Vector2 screenSize, ref PointerFrame pointer)
    {
        int touches = Math.Clamp(raw.TouchCount, 0, PointerFrame.MaxTouches);
        bool keysHold = raw.SpaceHeld || raw.LeftHeld || raw.RightHeld;
        UpdateKeyFinger(raw, keysHold, deltaSeconds, canvasCentre, screenSize);
        for (int id = 0; id < PointerFrame.MaxTouches; id++)
        {
            if (id < touches)
            {
                pointer.Press(id, raw.Touches[id]);
            }
            else if (id == 0 && raw.MouseDown)
            {
                pointer.Press(0, raw.MousePosition);
            }
            else if (id == 0 && keysHold)
            {
                pointer.Press(0, keyFinger);
            }
            else
            {
                pointer.Release(id);
            }
        }
    }

    private void UpdateKeyFinger(in RawInput raw, bool keysHold, float deltaSeconds, Vector2 canvasCentre, Vector2 screenSize)
    {
        if (!keysHold)
        {
            keyFingerDown = false;
            return;
        }

        if (!keyFingerDown)
        {
            keyFingerDown = true;
            keyFinger = canvasCentre;
        }

        float direction = (raw.RightHeld ? 1f : 0f) - (raw.LeftHeld ? 1f : 0f);
        float x = keyFinger.X + (direction * KeySlideSpeed * deltaSeconds);
        keyFinger.X = Math.Clamp(x, 0f, Math.Max(0f, screenSize.X - 1f));
    }
}
