using System.Numerics;

namespace Pupline.Engine.Input;

/// <summary>One touch in one frame: whether it is down and where, in screen pixels (origin top left, y down).</summary>
public readonly record struct PointerState(bool IsDown, Vector2 Position);
