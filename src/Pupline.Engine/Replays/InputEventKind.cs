namespace Pupline.Engine.Replays;

/// <summary>What changed at a step of a kept run's input.</summary>
public enum InputEventKind : byte
{
    /// <summary>A touch went down, moved or lifted: its id, whether it is down, where (pixels, y down).</summary>
    Touch,

    /// <summary>The keys held changed: the whole mask.</summary>
    Keys,

    /// <summary>The pad's stick leaned another way: its sideways tilt.</summary>
    Stick,

    /// <summary>The screen the touches are measured on changed size.</summary>
    Screen,

    /// <summary>The mouse wheel turned over touch 0 by some notches, this step only.</summary>
    Wheel,

    /// <summary>The step began paused, or running again, without a key or touch of the run's own asking for it.</summary>
    Pause,
}
