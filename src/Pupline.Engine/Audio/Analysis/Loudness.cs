namespace Pupline.Engine.Audio.Analysis;

/// <summary>
/// Loudness as broadcast meters measure it (ITU-R BS.1770, EBU R 128), in LUFS: the K-weighted power of both channels
/// over 400 ms windows a 100 ms step apart. For the game's mix plan, its tests and the tools that look at a recording.
/// </summary>
public static class Loudness
{
    /// <summary>The loudness of silence, and of a window too short to measure.</summary>
    public const double Silence = -120.0;

    private const int HopFrames = AudioFormat.SampleRate / 10;
    private const int WindowHops = 4;

    /// <summary>The momentary loudness (a 400 ms window) at every 100 ms of interleaved stereo, each window ending at its step.</summary>
    public static double[] Momentary(ReadOnlySpan<float> stereo)
    {
        double[] hops = HopPowers(stereo);
        var momentary = new double[Math.Max(0, hops.Length - WindowHops + 1)];
        for (int i = 0; i < momentary.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < WindowHops; k++)
            {
                sum += hops[i + k];
            }

            momentary[i] = Lufs(sum / WindowHops);
        }

        return momentary;
    }

    /// <summary>The loudest momentary loudness of a stretch; <see cref="Silence"/> for one shorter than a window.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> stereo)
    {
        double[] momentary = Momentary(stereo);
        return momentary.Length == 0 ? Silence : momentary.Max();
    }

    /// <summary>
    /// The integrated loudness: the mean power of the windows above -70 LUFS, then of those within 10 LU of that mean,
    /// so pauses and quiet tails do not pull it down.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> stereo)
    {
        double[] hops = HopPowers(stereo);
        var powers = new List<double>();
        for (int i = 0; i + WindowHops <= hops.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < WindowHops; k++)
            {
                sum += hops[i + k];
            }

            if (Lufs(sum / WindowHops) > -70.0)
            {
                powers.Add(sum / WindowHops);
            }
        }

        if (powers.Count == 0)
        {
            return Silence;
        }

        double gate = Lufs(powers.Average()) - 10.0;
        var loud = powers.Where(p => Lufs(p) > gate).ToArray();
        return loud.Length == 0 ? Silence : Lufs(loud.Average());
    }

    /// <summary>
    /// The loudest momentary loudness of a mono sound played in the middle of the field (the same on both channels),
    /// counting silence after it up to a whole window as a meter would; it makes no stereo copy of a long sound.
    /// </summary>
    public static double MaxMomentaryCentred(ReadOnlySpan<float> mono)
    {
        int hopCount = Math.Max(WindowHops, (mono.Length + HopFrames - 1) / HopFrames);
        double[] hops = new double[hopCount];
        var weighting = KWeighting.Create();
        for (int h = 0; h < hopCount; h++)
        {
            double sum = 0;
            for (int f = h * HopFrames; f < (h + 1) * HopFrames; f++)
            {
                double weighted = weighting.Next(f < mono.Length ? mono[f] : 0f);
                sum += weighted * weighted;
            }

            // both channels carry it
            hops[h] = 2 * sum / HopFrames;
        }

        double loudest = Silence;
        for (int i = 0; i + WindowHops <= hops.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < WindowHops; k++)
            {
                sum += hops[i + k];
            }

            loudest = Math.Max(loudest, Lufs(sum / WindowHops));
        }

        return loudest;
    }

    /// <summary>A mono sound as the mixer plays it in the middle of the field: the same on both channels, at <paramref name="gain"/>.</summary>
    public static float[] Centred(ReadOnlySpan<float> mono, float gain = 1f)
    {
        var stereo = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++)
        {
            stereo[2 * i] = mono[i] * gain;
            stereo[(2 * i) + 1] = mono[i] * gain;
        }

        return stereo;
    }

    private static double Lufs(double power) => power <= 1e-12 ? Silence : -0.691 + (10.0 * Math.Log10(power));

    // each channel weighted, squared and summed over 100 ms steps; the channels add
    private static double[] HopPowers(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        var hops = new double[frames / HopFrames];
        var left = KWeighting.Create();
        var right = KWeighting.Create();
        for (int h = 0; h < hops.Length; h++)
        {
            double sum = 0;
            for (int f = h * HopFrames; f < (h + 1) * HopFrames; f++)
            {
                double l = left.Next(stereo[2 * f]);
                double r = right.Next(stereo[(2 * f) + 1]);
                sum += (l * l) + (r * r);
            }

            hops[h] = sum / HopFrames;
        }

        return hops;
    }
}
