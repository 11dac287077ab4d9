using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Replays;

/// <summary>
/// What the engine's input remembers from one step to the next, which the next step's input is read against: the
/// touches and keys of the last step, the key finger, the touches that went down on the bars, and touch 0 as the UI
/// last saw it. A finger held across a level's load is a hold, not a new press; a replay starts from the same memory.
/// </summary>
public readonly record struct InputCarry(
    PointerFrame Touches, KeyFrame Keys, bool FingerDown, Vector2 FingerAt, int CanvasDown, int CanvasOffCanvas, bool UiWasDown, Vector2 UiAt);
