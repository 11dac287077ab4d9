using System.Text.Json;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// How the window ran, for the report: the drawn frames, the time from each to the next in twentieths of a millisecond
/// (a histogram, so an hour of frames costs no memory), their percentiles and the longest, and the hitches. Frames an
/// idle window held back on purpose (paused, minimized) are counted but not timed.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A drawn frame longer than this is a hitch a player notices.</summary>
    public const double HitchMilliseconds = 50;

    private const double BinMilliseconds = 0.05;
    private const int Bins = 20_000;

    private readonly int[] histogram = new int[Bins];
    private long intervals;
    private double longest;

    public int FramesDrawn { get; private set; }

    public int Hitches { get; private set; }

    /// <summary>The step the longest frame was drawn at.</summary>
    public int LongestAtStep { get; private set; } = -1;

    /// <summary>Counts a drawn frame and the real time since the one before it (none for the first), drawn at <paramref name="step"/>.</summary>
    public void FrameDrawn(double? millisecondsSinceLast, int step = -1)
    {
        FramesDrawn++;
        if (millisecondsSinceLast is not { } ms || !double.IsFinite(ms) || ms < 0)
        {
            return;
        }

        histogram[Math.Min(Bins - 1, (int)(ms / BinMilliseconds))]++;
        intervals++;
        if (ms > longest)
        {
            longest = ms;
            LongestAtStep = step;
        }

        if (ms > HitchMilliseconds)
        {
            Hitches++;
        }
    }

    /// <summary>The frame time that <paramref name="share"/> of the frames stay within, in milliseconds; 0 before two frames.</summary>
    public double Percentile(double share)
    {
        if (intervals == 0)
        {
            return 0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(share * intervals));
        long seen = 0;
        for (int bin = 0; bin < Bins; bin++)
        {
            seen += histogram[bin];
            if (seen >= rank)
            {
                // the bin's middle, but never past the longest frame
                return Math.Min(longest, (bin + 0.5) * BinMilliseconds);
            }
        }

        return longest;
    }

    public double Longest => longest;

    /// <summary>The share of the timed frames longer than <paramref name="milliseconds"/>, 0 to 1 (to the histogram's twentieth of a millisecond).</summary>
    public double ShareOver(double milliseconds)
    {
        if (intervals == 0)
        {
            return 0;
        }

        long over = 0;
        for (int bin = Bins - 1; bin >= 0 && bin * BinMilliseconds >= milliseconds; bin--)
        {
            over += histogram[bin];
        }

        return over / (double)intervals;
    }

    /// <summary>Writes the figures into the report being written.</summary>
    public void Write(Utf8JsonWriter writer, int steps)
    {
        writer.WriteNumber("steps", steps);
        writer.WriteNumber("frames_drawn", FramesDrawn);
        writer.WriteNumber("frame_ms_p50", Math.Round(Percentile(0.50), 1));
        writer.WriteNumber("frame_ms_p95", Math.Round(Percentile(0.95), 1));
        writer.WriteNumber("frame_ms_p99", Math.Round(Percentile(0.99), 1));
        writer.WriteNumber("frame_ms_max", Math.Round(longest, 1));
        writer.WriteNumber("hitches", Hitches);
    }
}
