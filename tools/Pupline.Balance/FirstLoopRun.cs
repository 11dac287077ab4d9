using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Pupline.Game.Autoplay;
using Pupline.Game.Flow;
using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>
/// A fresh install played well: the boot scene over empty progress, the built-in player buying as its
/// balanced policy says, through every level of the build list and level 1 again; every attempt recorded.
/// </summary>
public static class FirstLoopRun
{
    // two minutes of game time per level is far more than a run, its finish show and the popup take
    private const int FramesPerLevel = 60 * 120;

    /// <param name="untilLevel">The stored level number at which the run stops; by default every level and the first again won.</param>
    public static IReadOnlyList<FirstLoopAttempt> Play(string contentRoot, int? untilLevel = null)
    {
        var prefs = new MemoryPreferences();
        var engine = TrialEngine.Create(contentRoot, prefs, 1);
        int until = untilLevel ?? UntilLevel(LevelList.Count(engine));
        using var current = engine.MakeCurrent();
        var runner = new HeadlessRunner(engine, new AutoPlayer(UpgradePolicy.Balanced), new RunLimits(null, until));
        var attempts = new List<FirstLoopAttempt>();
        try
        {
            engine.LoadSceneNow(0);
            Follow(engine, prefs, runner, attempts, until);
        }
        finally
        {
            engine.Quit();
        }

        return attempts;
    }

    /// <summary>The stored level number reached once all <paramref name="levelCount"/> levels and the first again are won.</summary>
    public static int UntilLevel(int levelCount) => levelCount + 2;

    private static void Follow(GameEngine engine, MemoryPreferences prefs, HeadlessRunner runner, List<FirstLoopAttempt> attempts, int untilLevel)
    {
        var watch = new RunWatch();
        GameState? attempt = null;
        Progress atEntry = default;
        Progress atStart = default;
        bool started = false;
        bool decided = false;
        int budget = FramesPerLevel * untilLevel;
        while (Read(prefs).Level < untilLevel && runner.FramesRun < budget)
        {
            runner.StepFrame();
            var state = watch.Follow(engine);
            if (state != attempt)
            {
                attempt = state;
                atEntry = Read(prefs);
                started = false;
                decided = false;
            }

            if (state == null || decided)
            {
                continue;
            }

            if (!started && watch.Started)
            {
                started = true;
                atStart = Read(prefs);
            }

            if (watch.Outcome() is { } outcome)
            {
                decided = true;
                int paid = outcome == TrialOutcome.Won ? Read(prefs).Money - atStart.Money : 0;
                attempts.Add(new FirstLoopAttempt(
                    atEntry.Level, atStart.Income - atEntry.Income, atStart.Length - atEntry.Length, atStart.Income, atStart.Length,
                    atEntry.Money, outcome, watch.Multiplier, paid));
            }

            if (engine.Log.Errors.Count > 0)
            {
                throw new InvalidOperationException($"the first loop logged an error at level {atEntry.Level}: {engine.Log.Errors[0]}");
            }
        }
    }

    private static Progress Read(MemoryPreferences prefs) => new(
        prefs.GetInt(PlayerDataManager.LevelKey, 1),
        prefs.GetInt(PlayerDataManager.MoneyKey, 0),
        prefs.GetInt(PlayerDataManager.IncomeLevelKey, 1),
        prefs.GetInt(PlayerDataManager.LengthLevelKey, 1));

    private readonly record struct Progress(int Level, int Money, int Income, int Length);
}
