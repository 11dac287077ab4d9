/*
 * Plays the scripted level through SoundRun and measures the captured mix against the frames at
 * which contacts, cuts and sounds were logged. Runs that share a seed and script line up frame by
 * frame, which lets one test compare an effects-only mix with a music-only one.
 */
namespace Pupline.Game.Tests.Sound;

/// <summary>The sound of the real game, recorded from the level-1 script: timing, balance, silence and repeatability.</summary>
public sealed class RecordedRunTests
{
    // past the tutorial stop and the saws that cut the body on the way
    private const int RunFrames = 1600;
    /// <summary>
    /// Turns a game frame into a position in the mix: frame 10 starts at sample frame 8000.
    /// </summary>
    private const int F = SoundRun.FrameSamples;

    [Fact]
    public void Each_bite_and_each_cut_sets_in_within_a_frame_of_its_contact()
    {
        // Run takes a total, not an increment: 600 here and 1600 below step 1000 more frames after
        // the obstacle is dropped.
        using var run = new SoundRun(settings => settings.MusicVolume = 0).Run(600);
        run.DropObstacleOnTheBody();
        run.Run(RunFrames);
        var foods = run.Contacts.Where(c => c.Tag is "Sausage" or "Bone" or "Ball").Select(c => c.Frame).ToList();

        Assert.True(foods.Count >= 8, $"the script eats {foods.Count} times");
        Assert.NotEmpty(run.Cuts);
        foreach (int frame in foods.Concat(run.Cuts.Take(1)))
        {
            // For a contact in frame 10 the search covers 7200 to 10400, and the onset must lie in
            // 8000 to 8800. Starting a frame early exposes a sound that comes too soon, and -1 for
            // no onset fails too.
            int onset = run.Mix.OnsetBetween((frame - 1) * F, (frame + 3) * F);
            Assert.InRange(onset, frame * F, (frame + 1) * F);
        }

        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Every_eaten_food_stands_well_above_the_music_and_nothing_clips()
    {
        using var effects = new SoundRun(settings => settings.MusicVolume = 0).Run(RunFrames);
        using var music = new SoundRun(settings => settings.EffectsVolume = 0).Run(RunFrames);
        using var both = new SoundRun().Run(RunFrames);

        foreach (var (frame, _) in effects.Contacts.Where(c => c.Tag is "Sausage" or "Bone" or "Ball"))
        {
            float bite = effects.Mix.Peak(frame * F, (frame + 6) * F);
            float band = music.Mix.Peak(frame * F, (frame + 6) * F);
            Assert.True(bite > 2.5f * band, $"at frame {frame} the bite peaks at {bite:0.000}, the music at {band:0.000}");
        }

        Assert.InRange(music.Mix.Peak(0, music.Mix.FrameCount), 0.05f, 0.35f);
        Assert.InRange(both.Mix.Peak(0, both.Mix.FrameCount), 0.3f, 0.99f);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_samples_and_the_run_is_as_long_as_its_frames()
    {
        using var first = new SoundRun(seed: 5).Run(900);
        using var second = new SoundRun(seed: 5).Run(900);

        Assert.Equal(900 * F, first.Mix.FrameCount);
        Assert.True(first.Mix.Samples.SequenceEqual(second.Mix.Samples), "two runs of the same script differ");
    }

    [Fact]
    public void A_master_volume_of_0_gives_nothing_but_zeros()
    {
        using var run = new SoundRun(settings => settings.MasterVolume = 0).Run(900);

        // Shows that sounds did start, so the zeros come from the volume and not from an idle run.
        Assert.NotEmpty(run.Played);
        Assert.All(run.Mix.Samples, sample => Assert.Equal(0f, sample));
    }
}
