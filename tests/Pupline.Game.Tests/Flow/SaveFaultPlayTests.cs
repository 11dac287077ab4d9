/*
 * Measures an action's save first and then breaks it at a chosen point. CallsOf plays the action
 * over a file layer that only counts, the theory data turns that count into one case per call and
 * fault, and each test replays the action in a fresh game with the failure placed by the count.
 * This holds only while the same starting progress and the same action lead to the same sequence
 * of file calls, which is why both runs share the start values and go through Do.
 */
using Pupline.Engine.Storage;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Menus;

namespace Pupline.Game.Tests.Flow;

// The real game with a file layer that fails one call of a player action's save (every call of a purchase and of
// the wrap from the build list's last level, with every fault): the game plays on, says so once, and the next launch finds the action saved.
public sealed class SaveFaultPlayTests
{
    /// <summary>
    /// With 500 coins the income upgrade is within reach: it costs 100, so the test expects 400
    /// left and income level 2.
    /// </summary>
    private static readonly KeyValuePair<string, int>[] Shopping =
    [
        new(PlayerDataManager.LevelIndexKey, 2),
        new(PlayerDataManager.LevelKey, 2),
        new(PlayerDataManager.MoneyKey, 500),
        new(PlayerDataManager.FirstPlayKey, 0),
    ];

    private static readonly int Last = Support.RepoContent.LevelCount;

    /// <summary>
    /// The index and the level number both start at the last level. The next step sends the index
    /// back to 1 while the level number goes on to Last + 1.
    /// </summary>
    private static readonly KeyValuePair<string, int>[] LastLevel =
    [
        new(PlayerDataManager.LevelIndexKey, Last),
        new(PlayerDataManager.LevelKey, Last),
        new(PlayerDataManager.FirstPlayKey, 0),
    ];

    public enum Action
    {
        Purchase,
        Wrap,
    }

    public static TheoryData<Action, int, StorageFault> EveryCallOfEachAction()
    {
        var cases = new TheoryData<Action, int, StorageFault>();
        foreach (var action in Enum.GetValues<Action>())
        {
            // Plays the action once while the cases are being listed, so the number of cases
            // follows the number of file calls the save makes.
            var (_, calls) = CallsOf(action);
            for (int call = 1; call <= calls; call++)
            {
                foreach (var fault in Enum.GetValues<StorageFault>())
                {
                    cases.Add(action, call, fault);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(EveryCallOfEachAction))]
    public void A_failed_call_of_an_actions_save_is_told_once_and_the_action_is_on_disk_for_the_next_launch(Action action, int call, StorageFault fault)
    {
        var (before, _) = CallsOf(action);
        // Calls are numbered from the start of the game: if 7 come before the action, call 2 of
        // its save is the 9th overall.
        var files = new FailingStorageFiles(fault, before + call);
        using var game = new MenuGame(action == Action.Purchase ? Shopping : LastLevel, files: files);

        Do(game, action);
        // The file is read only after these frames, so a save that succeeds on a later try still
        // counts.
        game.Steps(90);

        var stored = game.StoredProgress();
        if (action == Action.Purchase)
        {
            Assert.Equal((2, 400), (stored[PlayerDataManager.IncomeLevelKey], stored[PlayerDataManager.MoneyKey]));
        }
        else
        {
            Assert.Equal((1, Last + 1), (stored[PlayerDataManager.LevelIndexKey], stored[PlayerDataManager.LevelKey]));
            Assert.Equal(1, game.Engine.Scenes.ActiveScene.BuildIndex);
        }

        // Proves that the fault was really hit; without this a wrongly placed failure would let
        // the case pass untested.
        Assert.Equal(1, files.Failures);
        // Zero errors are accepted too, but a second one would mean the same failure was told
        // twice.
        Assert.True(game.Log.Errors.Count <= 1, string.Join("\n", game.Log.Errors));
        Assert.DoesNotContain(Directory.GetFiles(game.DataDir), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Action.Purchase)]
    [InlineData(Action.Wrap)]
    public void On_a_disk_that_stays_full_the_player_is_told_once_and_the_last_good_save_is_whole(Action action)
    {
        var (before, _) = CallsOf(action);
        // KeepFailing extends the fault from the first call of the action's save to the ones after
        // it, so no later try can succeed.
        var files = new FailingStorageFiles(StorageFault.NoSpace, before + 1) { KeepFailing = true };
        using var game = new MenuGame(action == Action.Purchase ? Shopping : LastLevel, files: files);
        var startedWith = game.StoredProgress();

        Do(game, action);
        game.Step();
        // Taken one frame after the action; the 200 frames that follow show that further failures
        // add no second error.
        string? told = game.Note;
        game.Steps(200);

        Assert.Contains("could not be saved", told);
        Assert.Single(game.Log.Errors);
        Assert.Equal(startedWith, game.StoredProgress());
        Assert.DoesNotContain(Directory.GetFiles(game.DataDir), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }

    private static void Do(MenuGame game, Action action)
    {
        if (action == Action.Purchase)
        {
            game.Click("Upgrades/Upgrade Income Button");
        }
        else
        {
            game.PlayState!.NextLevel();
        }
    }

    // how many counted file calls the game makes before the action, and how many the action's save makes
    private static (int Before, int Calls) CallsOf(Action action)
    {
        // Call numbers start at 1, so position 0 is one that no call reaches and this run goes
        // through without a fault.
        var counting = new FailingStorageFiles(StorageFault.NoSpace, 0);
        using var game = new MenuGame(action == Action.Purchase ? Shopping : LastLevel, files: counting);
        int before = counting.Calls.Count;
        Do(game, action);
        // One frame is stepped before counting, so file calls made in the frame after the action
        // are included.
        game.Step();
        return (before, counting.Calls.Count - before);
    }
}
