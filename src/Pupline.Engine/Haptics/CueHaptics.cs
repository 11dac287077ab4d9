using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Haptics;

/// <summary>
/// Haptics for machines that cannot rumble: each pulse becomes a debug line and a visual cue
/// (the window turns it into a brief camera shake scaled by the pulse's length).
/// </summary>
public sealed class CueHaptics : IHaptics
{
    public const int PeekMilliseconds = 100;
    private readonly Log log;

    public CueHaptics(Log log) => this.log = log;

    public bool Initialized { get; private set; }

    public int InitializeCalls { get; private set; }

    public int PulseCount { get; private set; }

    /// <summary>Raised with the pulse length in milliseconds.</summary>
    public event Action<int>? Cue;

    public void Initialize()
    {
        InitializeCalls++;
        Initialized = true;
    }

    public void Pulse(int milliseconds)
    {
        PulseCount++;
        // the line is made only where it is kept: a pulse in play makes no string
        if (log.Minimum <= LogLevel.Debug)
        {
            log.Debug($"haptic pulse {milliseconds} ms");
        }

        Cue?.Invoke(milliseconds);
    }

    public void Peek() => Pulse(PeekMilliseconds);
}
