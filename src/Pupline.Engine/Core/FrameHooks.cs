using Pupline.Engine.Input;

namespace Pupline.Engine.Core;

/// <summary>
/// The places in the frame that the facilities above the core (the UI, contacts, tweens, cameras, sound) take their
/// turn in. Each facility fills its own when it is made; the order is the frame's, whichever was made first.
/// </summary>
public sealed class FrameHooks
{
    /// <summary>Before anything of a step, with the host's touches and keys in place: a run's recording reads them here.</summary>
    public Action? StepStarting { get; set; }

    /// <summary>After the touches: the UI takes the first touch (canvas pixels of the screen) and the keys.</summary>
    public Action<PointerState>? UiInput { get; set; }

    public Action? Contacts { get; set; }

    /// <summary>Tweens, with the frame's game and real time.</summary>
    public Action<float, float>? Tweens { get; set; }

    /// <summary>After the late updates: the camera brain, with the frame's game and real time.</summary>
    public Action<float, float>? Cameras { get; set; }

    /// <summary>At the frame's end: the sound, with the frame's real length (it plays on while paused).</summary>
    public Action<float>? Audio { get; set; }

    /// <summary>Told before anyone else when the engine pauses (true) or resumes (false).</summary>
    public Action<bool>? Paused { get; set; }
}
