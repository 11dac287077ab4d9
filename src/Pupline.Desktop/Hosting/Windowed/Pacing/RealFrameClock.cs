using System.Diagnostics;
using Pupline.Engine.Time;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>The wall clock between one drawn frame and the next.</summary>
internal sealed class RealFrameClock : IFrameClock
{
    private long last = -1;

    public bool IsReal => true;

    public double NextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = last < 0 ? StepAccumulator.StepSeconds : Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return seconds;
    }
}
