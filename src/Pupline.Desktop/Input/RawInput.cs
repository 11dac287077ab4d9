using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Input;

/// <summary>What the window's pointing devices said this frame, in render pixels; read once, then mapped to touches.</summary>
public struct RawInput
{
    public bool MouseDown;
    public Vector2 MousePosition;
    public int TouchCount;
    public TouchPositions Touches;

    [System.Runtime.CompilerServices.InlineArray(PointerFrame.MaxTouches)]
    public struct TouchPositions
    {
        private Vector2 first;
    }
}
