namespace Pupline.Engine.Time;

/// <summary>
/// The clock's whole state at one moment: game and real time in ticks of 1/720,000 s, the frames counted, the time
/// scale, and the recent frame times the smoothed frame time is averaged from (the dog's movement reads it).
/// </summary>
public sealed record ClockReading(
    long TimeTicks, long UnscaledTicks, long FrameCount, float TimeScale, IReadOnlyList<float> RecentDeltas, int RecentCount, int RecentNext, float RecentSum);
