using System.Diagnostics;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// Holds drawn frames to a rate: it sleeps away the frame's spare time and spins only for what a sleep may overshoot,
/// at most the last millisecond (<see cref="PreciseSleep.Lateness"/>). A frame that came late starts the next one's
/// time from where it ended, so a slow frame is never made up for with a burst of quick ones.
/// </summary>
internal sealed class FrameLimiter
{
    private static readonly long SpinTicks = (long)(PreciseSleep.Lateness.TotalSeconds * Stopwatch.Frequency);

    private long lastStart = -1;

    /// <summary>Waits until 1/<paramref name="fps"/> s has gone by since the last frame began; 0 or less waits for nothing.</summary>
    public void Wait(double fps)
    {
        long now = Stopwatch.GetTimestamp();
        if (!(fps > 0) || lastStart < 0)
        {
            lastStart = now;
            return;
        }

        long period = (long)(Stopwatch.Frequency / fps);
        long due = lastStart + period;
        if (now >= due)
        {
            // a frame late by less than a whole one keeps the beat; later than that, the beat starts again here
            lastStart = now - due < period ? due : now;
            return;
        }

        // a sleep lasts at least what it was asked, and often a little more: asked short, it may be asked again
        for (long left = due - now; left > SpinTicks; left = due - Stopwatch.GetTimestamp())
        {
            PreciseSleep.Sleep(TimeSpan.FromSeconds((left - SpinTicks) / (double)Stopwatch.Frequency));
        }

        while (Stopwatch.GetTimestamp() < due)
        {
            Thread.SpinWait(32);
        }

        lastStart = due;
    }
}
