using System.Numerics;

namespace Pupline.Engine.Input;

/// <summary>
/// A finger made of keys, so the game plays without a mouse: the run button (<see cref="GameKey.Space"/>) holds it
/// down at the canvas centre, and the steering keys or the stick hold it down and slide it sideways as a drag would.
/// A real touch 0 (mouse, screen, script) always wins over it.
/// </summary>
public sealed class KeyFinger
{
    /// <summary>
    /// How fast the keys slide the finger, in canvas units per second (pixels of the 1080 x 1920 canvas), so they steer
    /// the same at every window size; the stick at full tilt goes as fast.
    /// </summary>
    public const float SlideSpeed = 900f;

    private bool down;
    private Vector2 position;

    public bool IsDown => down;

    public Vector2 Position => position;

    /// <summary>Moves the finger for this frame and, while it is held and touch 0 is up, presses touch 0 with it.</summary>
    /// <param name="pixelsPerCanvasUnit">Screen pixels per canvas unit, where the canvas sits on the screen.</param>
    public void Apply(KeySystem keys, float deltaSeconds, Vector2 canvasCentre, Vector2 screenSize, float pixelsPerCanvasUnit, ref PointerFrame pointer)
    {
        float stick = keys.StickX;
        bool held = keys.IsDown(GameKey.Space) || keys.IsDown(GameKey.SteerLeft) || keys.IsDown(GameKey.SteerRight) || stick != 0f;
        if (!held)
        {
            down = false;
            return;
        }

        if (!down)
        {
            down = true;
            position = canvasCentre;
        }

        float direction = Math.Clamp((keys.IsDown(GameKey.SteerRight) ? 1f : 0f) - (keys.IsDown(GameKey.SteerLeft) ? 1f : 0f) + stick, -1f, 1f);
        position.X = Math.Clamp(position.X + (direction * SlideSpeed * pixelsPerCanvasUnit * deltaSeconds), 0f, Math.Max(0f, screenSize.X - 1f));
        if (!pointer[0].IsDown)
        {
            pointer.Press(0, position);
        }
    }

    /// <summary>Puts the finger where a replay's run had it at its start.</summary>
    internal void Restore(bool isDown, Vector2 at)
    {
        down = isDown;
        position = at;
    }

    /// <summary>Lets the finger go (a pause); it comes down at the centre again when the keys next hold it.</summary>
    public void Lift() => down = false;
}
