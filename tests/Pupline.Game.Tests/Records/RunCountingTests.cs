/*
 * Plays the whole game with scripted input and checks what the record keeping makes of the runs.
 * Each test boots a recorded game, drives it to a fixed step and then reads the counters, the
 * level records or the kept runs. Two tests win level 1 with the same touch script, one of them at
 * a slower game speed, and the third holds a finger down until the dog is sawn apart.
 */
using System.Numerics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Ui;
using Pupline.Game.Records;
using Pupline.Game.Rules;
using Pupline.Game.Tests.Replays;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Records;

/// <summary>The real game's runs counted as they are won and lost: the statistics, each level's records and the achievements.</summary>
public sealed class RunCountingTests
{
    private static readonly Vector2 OpenTrack = new(540, 1250);

    [Fact]
    public void A_won_first_level_is_counted_sets_its_records_and_earns_the_first_win()
    {
        using var game = RecordedGame.Boot();
        var earned = new List<string>();
        // Subscribed before the first step, as achievements are announced while the game runs.
        game.Keeper!.Earned.Add(list => earned.AddRange(list.Select(a => a.Key)));
        // The script can name interface elements by path, and the callback turns such a path into
        // a screen position in this game's layout.
        var script = TouchScriptInput.FromFile(Path.Combine(RepoContent.RepoRoot, "tests", "scripts", "win-level-1.touch"), path => game.Engine.Ui.ScreenCentreOf(path));

        game.RunTo(2500, script);

        var records = game.Records!;
        var won = game.KeptRuns()[0];
        Assert.Equal((1, 1, 0), (records.Stats.Runs, records.Stats.Wins, records.Stats.AllFails));
        Assert.Equal(won.Result.Multiplier, records.Stats.BestMultiplier);
        Assert.True(records.Stats.AllFood > 0 && records.Stats.Distance > 300, $"{records.Stats.AllFood} food, {records.Stats.Distance} m");
        // The expected record is built from the kept run's own result, so the replay and the
        // record book have to agree on the same win.
        Assert.Equal(new LevelRecord(won.Result.Multiplier, won.Result.Payout, won.Result.BodyParts, won.Result.FinishSteps!.Value), records.Levels.Of("level_1"));
        Assert.Contains("first_win", earned);
        Assert.True(records.Achievements.IsEarned(Achievements.All.Single(a => a.Key == "first_win")));
    }

    [Fact]
    public void A_win_at_a_slower_game_speed_sets_records_marked_as_assisted_and_its_kept_run_says_the_speed()
    {
        using var game = RecordedGame.Boot();
        // Set before the run starts, so the whole win is played at this speed and the kept run
        // carries the value 50.
        game.Settings.Set(Pupline.Engine.Storage.GameSettings.GameSpeed, 50);
        var script = TouchScriptInput.FromFile(Path.Combine(RepoContent.RepoRoot, "tests", "scripts", "win-level-1.touch"), path => game.Engine.Ui.ScreenCentreOf(path));

        game.RunTo(2500, script);

        var record = game.Records!.Levels.Of("level_1");
        Assert.NotNull(record);
        // This is the level's first win, so it sets all four records and all four get the mark.
        Assert.Equal(BeatenRecords.All, record.Assisted);
        Assert.Equal("Level 1, assisted", RecordTexts.LevelName(1, record));
        Assert.Equal(50, game.KeptRuns()[0].Settings["game_speed"]);
    }

    [Fact]
    public void A_dog_sawn_apart_counts_as_a_saw_fail_and_the_retry_that_never_sets_off_not_at_all()
    {
        using var game = RecordedGame.Boot();

        // held from the start into the first saw, and across the retry, where a held finger is no press
        game.RunTo(1200, new ScriptedFinger(step => step >= 10 ? OpenTrack : null));
        // The game is ended before the counters are read, which closes the retry still waiting at
        // the start. That attempt must add neither a run nor a fail.
        game.Quit();

        var stats = game.Records!.Stats;
        // One run, no win and one fail put down to the saw. A retry counted by mistake would make
        // the first number 2.
        Assert.Equal((1, 0, 1), (stats.Runs, stats.Wins, stats.Fails(FailCauses.Saw)));
        Assert.Null(game.Records.Levels.Of("level_1"));
        Assert.True(stats.SecondsPlayed > 5, $"{stats.SecondsPlayed} s played");
    }
}
