using Pupline.Engine.Audio.Analysis;

namespace Pupline.Engine.Tests.Audio;

/// <summary>The loudness meter against the figures of its standard: a 1 kHz tone of a known level reads where it must.</summary>
public sealed class LoudnessTests
{
    // a sine of amplitude 1 in one channel is -3.01 LUFS; both channels add 3 LU, each halving of amplitude takes 6
    [Theory]
    [InlineData(1.0, true, false, -3.01)]
    [InlineData(1.0, true, true, 0.0)]
    [InlineData(0.1, true, false, -23.01)]
    [InlineData(0.1, false, true, -23.01)]
    public void A_tone_of_1_kHz_reads_as_the_standard_says(double amplitude, bool left, bool right, double lufs)
    {
        var stereo = Tone(997, amplitude, 5.0, left, right);

        Assert.Equal(lufs, Loudness.Integrated(stereo), 1);
        Assert.Equal(lufs, Loudness.MaxMomentary(stereo), 1);
    }

    [Fact]
    public void Silence_and_quiet_stretches_are_gated_out_of_the_integrated_loudness()
    {
        var loud = Tone(997, 0.1, 5.0, true, true);
        var quiet = Tone(997, 0.001, 5.0, true, true);
        var stereo = new float[(loud.Length * 2) + quiet.Length];
        loud.CopyTo(stereo, 0);
        quiet.CopyTo(stereo, loud.Length * 2);

        // only the windows across the step from loud to quiet pull it a little down
        Assert.InRange(Loudness.Integrated(stereo), -20.3, -19.9);
        Assert.Equal(Loudness.Silence, Loudness.Integrated(new float[48_000 * 2]));
    }

    [Fact]
    public void A_sound_shorter_than_a_window_reads_lower_the_shorter_it_is()
    {
        var whole = Loudness.MaxMomentary(Tone(997, 0.1, 0.4, true, true));
        var tenth = Loudness.MaxMomentary(Pad(Tone(997, 0.1, 0.04, true, true), 0.5));

        Assert.Equal(-20.0, whole, 1);
        Assert.Equal(-30.0, tenth, 0);
    }

    // the mono shortcut the bank levels its sounds by reads as the stereo it stands for
    [Theory]
    [InlineData(0.02)]
    [InlineData(0.3)]
    [InlineData(2.5)]
    public void A_mono_sound_reads_as_its_centred_stereo_padded_to_a_window(double seconds)
    {
        var mono = new float[(int)(seconds * 48_000)];
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = (float)(0.3 * Math.Sin(Math.Tau * 440 * i / 48_000) * Math.Exp(-i / 20_000.0));
        }

        Assert.Equal(Loudness.MaxMomentary(Pad(Loudness.Centred(mono), 0.4)), Loudness.MaxMomentaryCentred(mono), 3);
    }

    private static float[] Tone(double hertz, double amplitude, double seconds, bool left, bool right)
    {
        int frames = (int)(seconds * 48_000);
        var stereo = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float sample = (float)(amplitude * Math.Sin(Math.Tau * hertz * i / 48_000));
            stereo[2 * i] = left ? sample : 0f;
            stereo[(2 * i) + 1] = right ? sample : 0f;
        }

        return stereo;
    }

    private static float[] Pad(float[] stereo, double seconds)
    {
        var padded = new float[Math.Max(stereo.Length, (int)(seconds * 48_000) * 2)];
        stereo.CopyTo(padded, 0);
        return padded;
    }
}
