/*
 * Checks how two engines share one sound bank. Beside builds a second engine over the game's
 * content root and hands it the game's bank through the Sounds option, with a log and seed of its
 * own. The tests then play or add sounds on one side and look at both banks, the captured output
 * or the variants taken. The bank's owner has to exist before the engine built beside it, since
 * that engine's options read the owner's bank.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Tests.Audio;

/// <summary>A second engine (a replay watched beside the game) plays the sounds the first one made, and keeps what is its own apart.</summary>
public sealed class SharedBankTests
{
    [Fact]
    public void A_second_engine_plays_the_sounds_the_first_made_without_making_any()
    {
        using var game = new AudioFixture();
        var watched = Beside(game.Engine);
        var heard = new CapturedAudio();
        watched.Audio.Output = heard;

        watched.Audio.Play("Tone");
        watched.Step(1f / 60f);

        Assert.Same(game.Audio.Bank.FindSound("Tone"), watched.Audio.Bank.FindSound("Tone"));
        Assert.NotNull(watched.Audio.Bank.FindSong("Beeps"));
        Assert.True(heard.Rms(0, AudioFixture.FrameSamples) > 0.1f, "the shared tone is silent");
        // Add throws on the second engine's bank, whereas AddFromContent is accepted there in the
        // last test.
        Assert.Throws<InvalidOperationException>(() => watched.Audio.Bank.Add(new SoundDefinition("More", () => [0f])));
    }

    [Fact]
    public void Plays_in_the_second_engine_leave_the_variants_the_first_takes_next_as_they_were()
    {
        int[] alone = Variants(withWatcher: false);
        int[] watched = Variants(withWatcher: true);

        Assert.Equal(alone, watched);
        // Guards the comparison above: if the game took one variant five times over, the two lists
        // would match even with a disturbed choice.
        Assert.True(alone.Distinct().Count() > 1, "the variants never changed");
    }

    [Fact]
    public void A_levels_own_sound_made_by_the_second_engine_stays_its_own()
    {
        using var game = new AudioFixture();
        var watched = Beside(game.Engine);

        bool added = watched.Audio.Bank.AddFromContent(new SoundDefinition("Splash", () => AudioFixture.Sine(300, 0.1, 0.2f)));

        Assert.True(added);
        Assert.NotNull(watched.Audio.Bank.FindSound("Splash"));
        Assert.False(game.Audio.Bank.Knows("Splash"), "the game's own bank learnt the watched level's sound");
    }

    // five plays of a sound of four variants by the game, each after a play of it by the engine beside it (or none)
    private static int[] Variants(bool withWatcher)
    {
        // Both runs use the same seed, so the watcher's plays are the only thing that can make the
        // two lists differ.
        var game = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath(), Log = new Log(TextWriter.Null), Seed = 3 });
        game.Audio.Bank.Add(new SoundDefinition("Bark", 4, n => AudioFixture.Sine(300 + (50 * n), 0.1, 0.2f)));
        game.Audio.Bank.WaitUntilLoaded();
        var watched = Beside(game);
        var taken = new List<int>();
        // The listener hangs on the game's audio alone, so the list holds five variants with or
        // without a watcher.
        game.Audio.Played.Add(played => taken.Add(played.Variant));
        for (int i = 0; i < 5; i++)
        {
            if (withWatcher)
            {
                watched.Audio.Play("Bark");
            }

            game.Audio.Play("Bark");
        }

        return [.. taken];
    }

    private static GameEngine Beside(GameEngine game) => new(new EngineOptions
    {
        ContentRoot = game.Resources.ContentRoot,
        Log = new Log(TextWriter.Null),
        Seed = 5,
        Sounds = game.Audio.Bank,
    });
}
