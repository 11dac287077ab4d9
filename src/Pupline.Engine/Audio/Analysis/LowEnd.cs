namespace Pupline.Engine.Audio.Analysis;

/// <summary>How much of a sound lies where small speakers (a phone's, a laptop's) play nothing: under 150 Hz.</summary>
public static class LowEnd
{
    /// <summary>Below this, the speakers the game is often heard on give out.</summary>
    public const double SmallSpeakerHertz = 150;

    /// <summary>The share of the power of interleaved stereo that a fourth-order low-pass at 150 Hz lets through.</summary>
    public static double Share(ReadOnlySpan<float> stereo)
    {
        var first = Biquad.LowPass(SmallSpeakerHertz);
        var second = Biquad.LowPass(SmallSpeakerHertz);
        double low = 0, all = 0;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            double mono = (stereo[i] + stereo[i + 1]) * 0.5;
            double filtered = second.Next(first.Next(mono));
            low += filtered * filtered;
            all += mono * mono;
        }

        return all <= 0 ? 0 : low / all;
    }

    /// <summary>A mono sound as such a speaker plays it: through a fourth-order high-pass at 150 Hz.</summary>
    public static float[] WithoutIt(ReadOnlySpan<float> mono)
    {
        var first = Biquad.HighPass(SmallSpeakerHertz);
        var second = Biquad.HighPass(SmallSpeakerHertz);
        var result = new float[mono.Length];
        for (int i = 0; i < mono.Length; i++)
        {
            result[i] = (float)second.Next(first.Next(mono[i]));
        }

        return result;
    }
}
