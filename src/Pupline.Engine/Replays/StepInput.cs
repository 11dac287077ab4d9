using Pupline.Engine.Input;

namespace Pupline.Engine.Replays;

/// <summary>
/// Everything a step of a run took from its host: the touches, the game's keys (after any remapping), the screen they
/// are measured on, and whether the step began paused (a window pauses by itself when it loses the focus).
/// </summary>
public struct StepInput
{
    public PointerFrame Pointer;
    public KeyFrame Keys;
    public int ScreenWidth;
    public int ScreenHeight;
    public bool Paused;

    /// <summary>Notches of the mouse wheel the step's UI scrolls by.</summary>
    public float Wheel;
}
