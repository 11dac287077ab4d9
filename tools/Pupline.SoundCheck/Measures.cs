using System.Globalization;
using System.Text;
using Pupline.Engine.Audio.Analysis;

namespace Pupline.SoundCheck;

/// <summary>The figures the tool prints.</summary>
public static class Measures
{
    private const int FramesPerStep = 800;
    private const int OnsetWindowFrames = 48_000 * 4 / 10;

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

        int frames = Math.Max(1, stereo.Length / 2);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"seconds {frames / 48_000.0:0.0}  integrated {Loudness.Integrated(stereo):0.0} LUFS  max momentary {Loudness.MaxMomentary(stereo):0.0} LUFS  peak {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} dBFS  mean {sumLeft / frames:0.0000} / {sumRight / frames:0.0000}  under 150 Hz {LowEnd.Share(stereo):P0}");
    }

    /// <summary>Per sound: how often it started and the median momentary loudness of the 400 ms from its start; then the bites' streaks.</summary>
    public static string Sounds(float[] stereo, IReadOnlyList<LoggedSound> log)
    {
        var text = new StringBuilder();
        foreach (var group in log.GroupBy(s => s.Name).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var levels = group.Select(s => OnsetLoudness(stereo, s.Frame)).Where(l => l > Loudness.Silence).Order().ToArray();
            string median = levels.Length == 0 ? "silent" : levels[levels.Length / 2].ToString("0.0", CultureInfo.InvariantCulture) + " LUFS";
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{group.Key,-16} {group.Count(),5}  median momentary {median}  variants {string.Join(" ", group.Select(s => s.Variant).Distinct().Order())}"));
        }

        var bites = log.Where(s => s.Name.StartsWith("Bite ", StringComparison.Ordinal)).ToArray();
        if (bites.Length > 0)
        {
            text.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bites {bites.Length}: {bites.Count(b => b.Streak > 0) / (double)bites.Length:P0} continue a streak, the longest {bites.Max(b => b.Streak) + 1}, top step {bites.Max(b => b.ScaleStep)}"));
        }

        return text.ToString();
    }

    private static double OnsetLoudness(float[] stereo, int frame)
    {
        int start = frame * FramesPerStep * 2;
        int length = Math.Min(OnsetWindowFrames * 2, stereo.Length - start);
        return length < OnsetWindowFrames * 2 ? Loudness.Silence : Loudness.MaxMomentary(stereo.AsSpan(start, length));
    }
}
