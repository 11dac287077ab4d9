/*
 * Turns samples and the sound log into the text the tool prints. Overall reads whatever span it is
 * given, while Sounds and Stretches need the recording from its very start, because logged frames
 * are counted in steps from there. Loudness does the measuring; this class picks the stretch of
 * samples for it and formats the result. Lengths is shared static state: set it before calling
 * Sounds, or each sound is read over the 400 ms default.
 */
using System.Globalization;
using System.Text;
using Pupline.Engine.Audio.Analysis;

namespace Pupline.SoundCheck;

/// <summary>The figures the tool prints.</summary>
public static class Measures
{
    /// <summary>
    /// Sample frames in one logged step: 48,000 a second at 60 steps a second.
    /// </summary>
    private const int FramesPerStep = 800;
    private const int OnsetWindowFrames = 48_000 * 4 / 10;

    /// <summary>How long each sound of the game lasts, in sample frames: the stretch after a start its loudness is read over.</summary>
    public static Func<string, int> Lengths { get; set; } = _ => OnsetWindowFrames;

    /// <summary>
    /// Expects interleaved left and right samples, so the span's length must be even.
    /// </summary>
    public static string Overall(ReadOnlySpan<float> stereo)
    {
        double sumLeft = 0, sumRight = 0;
        float peak = 0f;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            sumLeft += stereo[i];
            sumRight += stereo[i + 1];
            peak = Math.Max(peak, Math.Max(Math.Abs(stereo[i]), Math.Abs(stereo[i + 1])));
        }

        // At least 1, so an empty span gives means of 0 rather than a division by zero. The peak
        // has a floor for the same reason: 1e-9 prints as -180 dBFS, not minus infinity.
        int frames = Math.Max(1, stereo.Length / 2);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"seconds {frames / 48_000.0:0.0}  integrated {Loudness.Integrated(stereo):0.0} LUFS  max momentary {Loudness.MaxMomentary(stereo):0.0} LUFS  peak {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} dBFS  mean {sumLeft / frames:0.0000} / {sumRight / frames:0.0000}  under 150 Hz {LowEnd.Share(stereo):P0}");
    }

    /// <summary>
    /// Per sound: how often it started and the median of its loudest momentary loudness while it plays (from its start
    /// for its length, at least 400 ms); then the bites' streaks.
    /// </summary>
    public static string Sounds(float[] stereo, IReadOnlyList<LoggedSound> log)
    {
        var text = new StringBuilder();
        foreach (var group in log.GroupBy(s => s.Name).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            int length = Math.Max(OnsetWindowFrames, Lengths(group.Key));
            // Starts that read as silence, or come too near the end to measure, drop out of the
            // median but still count in the printed number of starts. With an even count the upper
            // middle is taken: of four levels, the third.
            var levels = group.Select(s => OnsetLoudness(stereo, s.Frame, length)).Where(l => l > Loudness.Silence).Order().ToArray();
            string median = levels.Length == 0 ? "silent" : levels[levels.Length / 2].ToString("0.0", CultureInfo.InvariantCulture) + " LUFS";
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{group.Key,-16} {group.Count(),5}  median momentary {median}  variants {string.Join(" ", group.Select(s => s.Variant).Distinct().Order())}"));
        }

        var bites = log.Where(s => s.Name.StartsWith("Bite ", StringComparison.Ordinal)).ToArray();
        if (bites.Length > 0)
        {
            // Streak counts the bites before this one, so a highest value of 3 prints as a longest
            // streak of 4.
            text.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bites {bites.Length}: {bites.Count(b => b.Streak > 0) / (double)bites.Length:P0} continue a streak, the longest {bites.Max(b => b.Streak) + 1}, top step {bites.Max(b => b.ScaleStep)}"));
        }

        return text.ToString();
    }

    /// <summary>The integrated loudness of every stretch from a <paramref name="start"/> sound to the next <paramref name="end"/>, and their spread.</summary>
    public static string Stretches(float[] stereo, IReadOnlyList<LoggedSound> log, string start, string end)
    {
        var text = new StringBuilder();
        var levels = new List<double>();
        int? from = null;
        foreach (var sound in log)
        {
            if (sound.Name == start)
            {
                // A repeated start replaces the one before: starts at 10 and 50 with an end at 100
                // measure 50 to 100. An end with no start open is passed over.
                from = sound.Frame;
            }
            else if (sound.Name == end && from is { } begin)
            {
                // Steps become indexes into interleaved samples: step 60 is 60 * 800 * 2 = 96,000,
                // one second in. The end is cut to the recording's length, as the log may run on
                // past it.
                int a = begin * FramesPerStep * 2, b = Math.Min(sound.Frame * FramesPerStep * 2, stereo.Length);
                double level = Loudness.Integrated(stereo.AsSpan(a, Math.Max(0, b - a)));
                levels.Add(level);
                text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{start} at {begin / 60.0,7:0.0} s to {end} at {sound.Frame / 60.0,7:0.0} s: {level:0.0} LUFS"));
                from = null;
            }
        }

        if (levels.Count > 0)
        {
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{levels.Count} stretches from {levels.Min():0.0} to {levels.Max():0.0} LUFS: a spread of {levels.Max() - levels.Min():0.0} LU"));
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads from the start for the given frames, or up to the recording's end if that is sooner.
    /// With under 400 ms left it returns Silence, which Sounds filters out: a start 0.3 s before
    /// the end leaves 14,400 frames of the 19,200 needed.
    /// </summary>
    private static double OnsetLoudness(float[] stereo, int frame, int frames)
    {
        int start = frame * FramesPerStep * 2;
        int length = Math.Min(frames * 2, stereo.Length - start);
        return length < OnsetWindowFrames * 2 ? Loudness.Silence : Loudness.MaxMomentary(stereo.AsSpan(start, length));
    }
}
