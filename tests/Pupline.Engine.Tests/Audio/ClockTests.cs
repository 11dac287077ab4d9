/*
 * Checks which sounds stop, fade or go on when the time scale, the pause or the playback speed
 * changes. The tests play sounds on an AudioFixture, change one of these between calls to Step,
 * then measure the captured mix over ranges of game frames. Those ranges follow from the step
 * counts before them, so changing one Step moves the later ranges too. Many ranges begin some
 * frames after a change, to leave out the fade.
 */
using Pupline.Engine.Audio;

namespace Pupline.Engine.Tests.Audio;

/// <summary>Which sounds follow game time: the time scale and the pause hold the game's effects, never the music or UI.</summary>
public sealed class ClockTests
{
    [Fact]
    public void A_time_scale_of_0_holds_a_game_effect_which_then_plays_on_to_its_end()
    {
        using var audio = new AudioFixture();
        var tone = audio.Audio.Play("Tone");
        audio.Step(30);
        audio.Engine.Time.TimeScale = 0f;
        audio.Step(120);
        bool heldWhileStopped = audio.Audio.Mixer.IsPlaying(tone.Id);
        audio.Engine.Time.TimeScale = 1f;
        // 30 + 20 frames are heard by now, fewer than the tone's 60, so it must still be playing;
        // the next 20 take it past its end.
        audio.Step(20);
        bool playsAfter = audio.Audio.Mixer.IsPlaying(tone.Id);
        audio.Step(20);

        Assert.True(audio.Rms(0, 30) > 0.1f);
        // The tone stops at frame 30; starting at 35 leaves time for it to die away, as the level
        // must be exactly 0.
        Assert.Equal(0f, audio.Rms(35, 150));
        Assert.True(heldWhileStopped);
        Assert.True(audio.Rms(155, 170) > 0.1f, "the held second resumes");
        Assert.True(playsAfter);
        Assert.False(audio.Audio.Mixer.IsPlaying(tone.Id), "one second of sound over 30 + 40 frames of game time");
    }

    [Fact]
    public void A_time_scale_of_0_leaves_the_music_and_the_ui_sounds_playing()
    {
        using var audio = new AudioFixture();
        audio.Audio.PlayMusic("Beeps");
        audio.Engine.Time.TimeScale = 0f;
        audio.Step(60);
        audio.Audio.Play("Click");
        audio.Step(10);

        Assert.True(audio.Rms(0, 60) > 0.02f, "music on real time");
        // The click lasts 12 frames, so it sounds throughout 60-70; frames 30-60 hold the music
        // alone for comparison.
        Assert.True(audio.Rms(60, 70) > audio.Rms(30, 60), "the click sounds over the music");
    }

    // a tone of 0.25 amplitude plays on while it fades, over about 30 ms, and goes on from where it stood
    [Fact]
    public void A_pause_fades_a_playing_effect_over_30_ms_and_the_resume_takes_it_up_where_it_stood()
    {
        using var audio = new AudioFixture();
        audio.Audio.Play("Tone");
        audio.Step(20);
        audio.Audio.Pause();
        audio.Step(10);
        audio.Audio.Resume();
        audio.Step(10);

        int paused = 20 * AudioFixture.FrameSamples;
        // 240 sample frames are 5 ms, so the eight windows cover the 40 ms after the pause. Index
        // 2 is 10-15 ms, inside the fade; index 7 is 35-40 ms, after its end.
        float[] fivesMs = [.. Enumerable.Range(0, 8).Select(i => audio.Captured.Rms(paused + (i * 240), paused + ((i + 1) * 240)))];
        Assert.True(fivesMs[0] > 0.1f && fivesMs[2] > 0.04f, $"gone too soon: {string.Join(", ", fivesMs)}");
        Assert.True(fivesMs[0] > fivesMs[2] && fivesMs[2] > fivesMs[4], $"no fade: {string.Join(", ", fivesMs)}");
        Assert.True(fivesMs[7] < 0.001f, $"still sounding 35 ms on: {fivesMs[7]}");
        // The resume comes at frame 30 with 40 of the tone's 60 frames still to play, so 35-40
        // falls well within it.
        Assert.True(audio.Rms(35, 40) > 0.15f, "the resume brings the tone back");
    }

    // the game's pause, or a watcher holding a replay of the game (its playback speed 0)
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_fades_the_music_out_holds_effects_and_lets_the_ui_click(bool watcherHolds)
    {
        using var audio = new AudioFixture();
        audio.Audio.PlayMusic("Beeps");
        var tone = audio.Audio.Play("Tone");
        audio.Step(30);
        Hold(audio.Audio, watcherHolds, true);
        audio.Step(120);
        // The hold starts at frame 30; 40 frames are left for the music to fade before exact
        // silence is expected.
        float pausedBefore = audio.Rms(70, 150);
        audio.Audio.Play("Click");
        audio.Step(10);
        float click = audio.Rms(150, 160);
        // Has to be read before the release: the tone has only 30 frames left and would end during
        // the 60 stepped after it.
        bool held = audio.Audio.Mixer.IsPlaying(tone.Id);
        Hold(audio.Audio, watcherHolds, false);
        audio.Step(60);

        Assert.Equal(0f, pausedBefore);
        Assert.True(click > 0.1f);
        Assert.True(held, "the effect waits for the resume");
        // The release is at frame 160 and the tone's last 30 frames run to about 190, so this
        // range lies inside them.
        Assert.True(audio.Rms(165, 185) > 0.1f, "music and effect come back");
    }

    // a replay watched faster or slower than it was played: every effect heard, the music out until it plays at 1 again
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void At_a_watchers_other_speed_the_music_fades_out_and_stands_while_the_effects_play(float speed)
    {
        using var audio = new AudioFixture();
        audio.Audio.PlayMusic("Beeps");
        audio.Step(60);
        audio.Audio.PlaybackSpeed = speed;
        audio.Step(60);
        var tone = audio.Audio.Play("Tone");
        audio.Step(70);
        audio.Audio.PlaybackSpeed = 1f;
        audio.Step(90);

        Assert.True(audio.Rms(0, 60) > 0.02f, "no music to begin with");
        // The speed changes at frame 60, so the music has 35 frames to fade out.
        Assert.Equal(0f, audio.Rms(95, 120));
        Assert.True(audio.Rms(120, 175) > 0.1f, "the effect is not heard at that speed");
        Assert.False(audio.Audio.Mixer.IsPlaying(tone.Id), "the effect did not play through");
        // The tone starts at 120 and lasts 60 frames whichever speed is set, so by 185 only the
        // music could be heard, and it must still be silent.
        Assert.Equal(0f, audio.Rms(185, 190));
        // Speed 1 returns at frame 190; the range starts 40 frames later to let the music fade in.
        Assert.True(audio.Rms(230, 280) > 0.02f, "the music does not come back at 1");
    }

    /// <summary>
    /// Holds or releases the sound in one of two ways, by playback speed 0 or by Pause, so one test
    /// body covers both. Pass the same watcher value for the hold and its release.
    /// </summary>
    private static void Hold(AudioSystem audio, bool watcher, bool held)
    {
        if (watcher)
        {
            audio.PlaybackSpeed = held ? 0f : 1f;
        }
        else if (held)
        {
            audio.Pause();
        }
        else
        {
            audio.Resume();
        }
    }
}
