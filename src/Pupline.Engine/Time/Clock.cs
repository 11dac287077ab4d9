namespace Pupline.Engine.Time;

/// <summary>
/// The engine's clock. Hosts advance it once per frame; game code reads frame times from here and
/// never from the wall clock.
/// </summary>
public sealed class Clock
{
    private const int SmoothingFrames = 8;

    /// <summary>
    /// Times are summed in whole ticks of 1/720,000 s: a 1/60 s frame (which no float holds exactly) is exactly
    /// 12,000 of them, so 750 frames are 12.5 s on the dot, and so are 30, 120 and 144 frames a second.
    /// </summary>
    private const double TicksPerSecond = 720_000;

    private readonly float[] recentDeltas = new float[SmoothingFrames];
    private int recentCount;
    private int recentNext;
    private float recentSum;
    private float timeScale = 1f;
    private long timeTicks;
    private long unscaledTicks;
    private long levelTicks;

    /// <summary>
    /// The frame rate a level asks for (60). Every host steps 1/60 s whatever it holds, and a window paces its drawn
    /// frames by the player's settings; nothing reads it now but the level that sets it.
    /// </summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The global time scale: 1 normal, 0 stopped. Scales game time, not real time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>This frame's game time in seconds (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's real time in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game frame time averaged over the last few frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time since the engine started.</summary>
    public double Time => timeTicks / TicksPerSecond;

    /// <summary>Real time since the engine started.</summary>
    public double UnscaledTime => unscaledTicks / TicksPerSecond;

    /// <summary>Game time since the current level scene finished loading.</summary>
    public double TimeSinceLevelLoad => levelTicks / TicksPerSecond;

    public long FrameCount { get; private set; }

    /// <summary>A host's frame time as the clock would take it: anything but a finite length of 0 or more counts as 0.</summary>
    internal static float RealFrameSeconds(float unscaledDelta) => float.IsFinite(unscaledDelta) && unscaledDelta >= 0 ? unscaledDelta : 0f;

    internal void Advance(float unscaledDelta)
    {
        unscaledDelta = RealFrameSeconds(unscaledDelta);

        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        long ticks = Ticks(DeltaTime);
        unscaledTicks += Ticks(unscaledDelta);
        timeTicks += ticks;
        levelTicks += ticks;
        FrameCount++;
        Smooth(DeltaTime);
    }

    internal void ResetLevelTime() => levelTicks = 0;

    /// <summary>Everything the clock holds, for a replay to start where its run started.</summary>
    public ClockReading Read() => new(timeTicks, unscaledTicks, FrameCount, timeScale, [.. recentDeltas], recentCount, recentNext, recentSum);

    /// <summary>Puts the clock where <see cref="Read"/> found it; values out of range are brought into it.</summary>
    public void Restore(ClockReading reading)
    {
        timeTicks = Math.Max(0, reading.TimeTicks);
        unscaledTicks = Math.Max(0, reading.UnscaledTicks);
        FrameCount = Math.Max(0, reading.FrameCount);
        TimeScale = reading.TimeScale;
        Array.Clear(recentDeltas);
        recentCount = Math.Clamp(reading.RecentCount, 0, Math.Min(SmoothingFrames, reading.RecentDeltas.Count));
        for (int i = 0; i < recentCount; i++)
        {
            recentDeltas[i] = float.IsFinite(reading.RecentDeltas[i]) ? Math.Max(0f, reading.RecentDeltas[i]) : 0f;
        }

        recentNext = recentCount == 0 ? 0 : Math.Clamp(reading.RecentNext, 0, SmoothingFrames - 1);
        recentSum = float.IsFinite(reading.RecentSum) ? reading.RecentSum : 0f;
        SmoothDeltaTime = recentCount == 0 ? 0f : Math.Max(0f, recentSum / recentCount);
    }

    private static long Ticks(float seconds) => (long)Math.Round(seconds * TicksPerSecond);

    private void Smooth(float delta)
    {
        if (recentCount == SmoothingFrames)
        {
            recentSum -= recentDeltas[recentNext];
        }
        else
        {
            recentCount++;
        }

        recentDeltas[recentNext] = delta;
        recentSum += delta;
        recentNext = (recentNext + 1) % SmoothingFrames;
        SmoothDeltaTime = Math.Max(0f, recentSum / recentCount);
    }
}
