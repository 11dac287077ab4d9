using System.Globalization;
using Pupline.Engine.Time;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// Frame times given in advance, in milliseconds, played in turn and then again: a window run that steps as a slow,
/// a fast or a stalling machine would, as fast as it can draw. Tests set it with PUPLINE_FRAME_TIMES
/// (for example "0,16.667,83.333"); a fixed 1/60 s a frame is what the benchmark's frames take.
/// Not part of the documented command line.
/// </summary>
internal sealed class ListFrameClock : IFrameClock
{
    public const string EnvironmentVariable = "PUPLINE_FRAME_TIMES";

    private readonly double[] seconds;
    private int next;

    public ListFrameClock(params double[] milliseconds)
    {
        if (milliseconds.Length == 0)
        {
            throw new ArgumentException("a frame clock needs at least one frame time", nameof(milliseconds));
        }

        seconds = Array.ConvertAll(milliseconds, ms => ms / 1000.0);
    }

    public bool IsReal => false;

    /// <summary>A clock whose every frame is one 1/60 s step.</summary>
    public static ListFrameClock OneStep() => new(StepAccumulator.StepSeconds * 1000.0);

    /// <summary>The clock PUPLINE_FRAME_TIMES asks for, null when it is not set; a list that is not numbers of 0 or more is an error naming it.</summary>
    public static ListFrameClock? FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(text) ? null : Parse(text);
    }

    public static ListFrameClock Parse(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var times = new double[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out times[i]) || !double.IsFinite(times[i]) || times[i] < 0)
            {
                throw new FormatException($"{EnvironmentVariable}: '{parts[i]}' is not a frame time in milliseconds of 0 or more");
            }
        }

        return new ListFrameClock(times);
    }

    public double NextFrame()
    {
        double frame = seconds[next];
        next = (next + 1) % seconds.Length;
        return frame;
    }
}
