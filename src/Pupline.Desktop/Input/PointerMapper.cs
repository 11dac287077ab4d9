using Pupline.Engine.Input;

namespace Pupline.Desktop.Input;

/// <summary>
/// Turns the window's pointing devices into the game's touches: real touches win when present; else the
/// mouse's left button is touch 0. (The keys' finger is the engine's own, so scripts and pads share it.)
/// </summary>
public sealed class PointerMapper
{
    /// <summary>Writes this frame's touches, in render pixels.</summary>
    public void Map(in RawInput raw, ref PointerFrame pointer)
    {
        int touches = Math.Clamp(raw.TouchCount, 0, PointerFrame.MaxTouches);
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
            else
            {
                pointer.Release(id);
            }
        }
    }
}
