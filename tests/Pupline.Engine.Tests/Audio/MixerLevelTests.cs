/*
 * Checks the level of the captured mix against the limiter, the volume settings and the mute. The
 * tests set the levels, play a sound, step the engine and look at the peak, the RMS or the single
 * samples. Heard and ToneRms run a complete fixture per call, so two measurements share no voices
 * or limiter state. Silence is tested as exactly 0, not as merely quiet.
 */
using Pupline.Engine.Audio;

namespace Pupline.Engine.Tests.Audio;

/// <summary>How loud the mix comes out: the limiter, the volume settings and the mute.</summary>
public sealed class MixerLevelTests
{
    [Fact]
    public void Forty_full_scale_voices_never_reach_full_scale()
    {
        using var audio = new AudioFixture();
        for (int i = 0; i < 40; i++)
        {
            audio.Audio.Play("Loud", volume: 3f);
        }

        audio.Step(90);

        // The gain proves that the limiter did the work. The peak below needs both bounds: under
        // 0.99 nothing reaches full scale, and over 0.5 the mix has not been crushed to near
        // silence.
        Assert.True(audio.Audio.Mixer.LimiterGain < 0.1f, $"the limiter should hold the peaks down, gain {audio.Audio.Mixer.LimiterGain}");
        Assert.InRange(audio.Captured.Peak(), 0.5f, 0.99f);
    }

    [Fact]
    public void A_quiet_sound_passes_the_limiter_untouched()
    {
        using var audio = new AudioFixture();
        audio.Audio.Play("Tone");
        audio.Step(30);

        // 0.25 of full scale, panned to the middle at full loudness on both sides
        Assert.InRange(audio.Captured.Peak(), 0.2495f, 0.2505f);
        Assert.Equal(1f, audio.Audio.Mixer.LimiterGain);
    }

    [Theory]
    [InlineData(100, 100, 100, true, true)]
    [InlineData(0, 100, 100, false, false)]
    [InlineData(100, 0, 100, false, true)]
    [InlineData(100, 100, 0, true, false)]
    public void Each_volume_silences_its_own_part_at_0(int master, int effects, int music, bool effectsHeard, bool musicHeard)
    {
        // The effect and the song are played in separate runs, so the sound of one cannot hide the
        // silence of the other.
        Assert.Equal(effectsHeard, Heard(master, effects, music, play: a => a.Play("Tone")));
        Assert.Equal(musicHeard, Heard(master, effects, music, play: a => a.PlayMusic("Beeps")));
    }

    [Theory]
    [InlineData(50, 0.25f)]
    [InlineData(20, 0.04f)]
    public void A_volume_scales_loudness_by_its_square(int effects, float expectedShare)
    {
        // Dividing by the run at 100 cancels the tone's own level and leaves the setting's share:
        // 50 gives 0.5 * 0.5 = 0.25, and 20 gives 0.2 * 0.2 = 0.04.
        float full = ToneRms(100);
        Assert.Equal(expectedShare, ToneRms(effects) / full, 3);
    }

    [Fact]
    public void Muting_silences_every_sample_and_leaves_the_settings_alone()
    {
        using var audio = new AudioFixture();
        audio.Audio.Muted = true;
        audio.Audio.Play("Tone");
        audio.Audio.Play("Click");
        audio.Audio.PlayMusic("Beeps");
        audio.Step(60);

        Assert.All(audio.Captured.Samples, sample => Assert.Equal(0f, sample));
        Assert.Equal(100, audio.Settings.MasterVolume);
    }

    [Fact]
    public void A_slider_moved_to_0_while_a_sound_plays_silences_it_from_the_next_frame()
    {
        using var audio = new AudioFixture();
        audio.Audio.Play("Tone");
        audio.Step(10);
        audio.Settings.EffectsVolume = 0;
        // One frame is left for the level to come down; the exact silence is required only of what
        // is captured after it.
        audio.Step(1);
        int silentFrom = audio.Captured.FrameCount;
        audio.Step(10);

        Assert.True(audio.Rms(0, 10) > 0.1f);
        // Samples are interleaved left and right, so a count of sample frames is doubled to give
        // an index into the list.
        for (int i = silentFrom * 2; i < audio.Captured.Samples.Count; i++)
        {
            Assert.Equal(0f, audio.Captured.Samples[i]);
        }
    }

    private static bool Heard(int master, int effects, int music, Action<AudioSystem> play)
    {
        using var audio = new AudioFixture();
        // The volumes are set before the sound starts, so no sample is mixed at an earlier level
        // and a single non-zero one counts as heard.
        audio.Settings.MasterVolume = master;
        audio.Settings.EffectsVolume = effects;
        audio.Settings.MusicVolume = music;
        play(audio.Audio);
        audio.Step(40);
        bool anyNonZero = audio.Captured.Samples.Any(s => s != 0f);
        return anyNonZero;
    }

    private static float ToneRms(int effects)
    {
        using var audio = new AudioFixture();
        audio.Settings.EffectsVolume = effects;
        audio.Audio.Play("Tone");
        audio.Step(30);
        // The first 5 frames are left out, so the start of the tone does not weigh on the ratio
        // between two runs.
        return audio.Rms(5, 30);
    }
}
