/*
 * Plays songs through an AudioFixture and checks the recording by time and by pitch. Frame turns
 * seconds into positions in the 48 kHz capture, for RMS over a stretch. Tones.Strength picks out
 * one frequency, which tells two songs apart where loudness alone could not.
 */
namespace Pupline.Engine.Tests.Audio;

/// <summary>Songs: notes on their steps, the loop, the cross-fade, the duck.</summary>
public sealed class MusicTests
{
    // the beep song: a note of 0.25 s on every half second, four to a two-second loop
    [Theory]
    [InlineData(0.55, 0.70, true)]
    [InlineData(0.30, 0.48, false)]
    [InlineData(1.80, 1.98, false)]
    [InlineData(2.00, 2.20, true)]
    [InlineData(3.55, 3.70, true)]
    public void Notes_sound_on_their_steps_and_the_song_loops(double from, double to, bool sounding)
    {
        using var audio = new AudioFixture();
        audio.Audio.PlayMusic("Beeps");
        // 240 frames are 4 seconds, two rounds of the loop, so the rows from 2.00 on test the
        // repeat. 1.80 to 1.98 is the gap after the last note, which ends at 1.75.
        audio.Step(240);

        float rms = audio.Captured.Rms(Frame(from), Frame(to));
        Assert.Equal(sounding, rms > 0.01f);
    }

    [Fact]
    public void A_new_song_cross_fades_and_the_same_song_goes_on_undisturbed()
    {
        using var audio = new AudioFixture();
        audio.Audio.PlayMusic("Beeps");
        audio.Step(60);
        audio.Audio.PlayMusic("Beeps");
        audio.Step(1);
        Assert.Equal("Beeps", audio.Audio.Mixer.SongPlaying);

        audio.Audio.PlayMusic("Other Beeps", crossFadeSeconds: 1f);
        audio.Step(60 * 3);
        // Three seconds have passed since the change and the fade takes one, so the last two hold
        // only the new song: its 550 Hz must be there and the old 330 Hz gone.
        int start = audio.Captured.FrameCount - (2 * 48_000);

        Assert.Equal("Other Beeps", audio.Audio.Mixer.SongPlaying);
        Assert.True(Tones.Strength(audio.Captured, start, audio.Captured.FrameCount, 550) > 0.05f);
        Assert.True(Tones.Strength(audio.Captured, start, audio.Captured.FrameCount, 330) < 0.002f);
    }

    [Fact]
    public void Ducking_lowers_the_music_and_a_new_song_lifts_it_again()
    {
        using var audio = new AudioFixture();
        audio.Audio.PlayMusic("Beeps");
        audio.Step(120);
        audio.Audio.DuckMusic(0.25f, 0.1f);
        audio.Step(120);

        float full = audio.Captured.Rms(Frame(0.5), Frame(2.0));
        // This stretch lies exactly one 2-second loop after the first, so both hold the same notes
        // and their ratio is the duck alone. Starting at 2.5 leaves half a second for the level to
        // settle.
        float ducked = audio.Captured.Rms(Frame(2.5), Frame(4.0));
        Assert.Equal(0.25f, ducked / full, 2);
    }

    private static int Frame(double seconds) => (int)(seconds * 48_000);
}

/// <summary>How much of one frequency a stretch of the mix holds (Goertzel), as an amplitude.</summary>
internal static class Tones
{
    public static float Strength(CapturedAudio audio, int fromFrame, int toFrame, double hertz)
    {
        // A two-term recurrence tuned to the wanted frequency: the coefficient is twice the cosine
        // of the angle it turns through per sample.
        double coefficient = 2 * Math.Cos(Math.Tau * hertz / 48_000);
        double previous = 0, before = 0;
        int count = 0;
        for (int f = fromFrame; f < toFrame; f++)
        {
            // Only the left channel is read, at the even indexes of the interleaved samples.
            double sample = audio.Samples[f * 2];
            double next = sample + (coefficient * previous) - before;
            before = previous;
            previous = next;
            count++;
        }

        double power = (previous * previous) + (before * before) - (coefficient * previous * before);
        // A steady sine of amplitude A gives a magnitude near A * count / 2, hence the 2 and the
        // division. Silence inside the stretch lowers the result. The two Max calls keep a
        // rounding error below zero out of the root and an empty stretch from dividing by zero.
        return (float)(2 * Math.Sqrt(Math.Max(0, power)) / Math.Max(1, count));
    }
}
