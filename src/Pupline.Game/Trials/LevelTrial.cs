using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Physics;
using Pupline.Engine.Storage;
using Pupline.Game.Autoplay;
using Pupline.Game.Flow;
using Pupline.Game.Rules;

namespace Pupline.Game.Trials;

/// <summary>
/// One attempt at a level from stored progress: the level's scene with "Length Level" as given and
/// "Income Level" 1, the tutorial already seen, no money, the built-in player (clumsy or not, buying
/// nothing) at the finger until the attempt is decided.
/// </summary>
public static class LevelTrial
{
    /// <summary>Three minutes of game time: a level takes well under one, so an attempt this long is stuck.</summary>
    public const int FrameBudget = 60 * 180;

    /// <param name="notes">What to note down; only the built-in player's attempts take notes.</param>
    /// <param name="cancel">Stops the attempt between frames (an <see cref="OperationCanceledException"/>).</param>
    public static TrialResult Run(string contentRoot, TrialSetup setup, TrialNotes notes = TrialNotes.None, int frameBudget = FrameBudget, CancellationToken cancel = default)
    {
        var prefs = StoredProgress(setup);
        var engine = TrialEngine.Create(contentRoot, prefs, setup.Seed);
        using var current = engine.MakeCurrent();
        var runner = new HeadlessRunner(engine, new AutoPlayer(UpgradePolicy.None, setup.Clumsiness), new RunLimits(frameBudget, null));
        bool noting = setup.Player == PlayerKind.BuiltIn;
        var lines = new List<string>();
        var watch = new RunWatch(noting && notes.HasFlag(TrialNotes.Cuts) ? lines : null);
        try
        {
            if (setup.Scene is { } scene)
            {
                engine.LoadSceneNow(scene);
            }
            else
            {
                engine.LoadSceneNow(setup.Level);
            }

            TrialOutcome? outcome = null;
            while (outcome == null && runner.FramesRun < frameBudget)
            {
                cancel.ThrowIfCancellationRequested();
                runner.StepFrame();
                watch.Follow(engine);
                outcome = watch.Outcome();
                ThrowOnErrors(engine, setup);
            }

            if (noting && notes.HasFlag(TrialNotes.Food))
            {
                lines.Add("ate " + string.Join(", ", FoodEaten(engine)));
            }

            return new TrialResult(
                setup.Level, setup.LengthLevel, setup.Player, setup.Seed, outcome ?? TrialOutcome.OutOfTime,
                watch.Multiplier, watch.FoodEaten, watch.PartsCut, watch.ChainCount, watch.HeadPastFinish(engine), runner.FramesRun)
            {
                EndZ = watch.HeadZ,
                Notes = lines,
            };
        }
        finally
        {
            engine.Quit();
        }
    }

    // eaten food is switched off where it lay, so the level still names it
    private static IEnumerable<string> FoodEaten(GameEngine engine)
        => engine.FindComponents<CollisionVolume>(includeInactive: true)
            .Where(v => v.Node.GetComponent<Piece>()?.seenAs == SightKind.Food && !v.Node.ActiveInHierarchy)
            .Select(v => v.Node.Name);

    // a level from outside the build list is played as the first level is, but for its scene
    private static MemoryPreferences StoredProgress(TrialSetup setup)
    {
        var prefs = new MemoryPreferences();
        int level = setup.Scene is null ? setup.Level : 1;
        prefs.SetInt(PlayerDataManager.LevelIndexKey, level);
        prefs.SetInt(PlayerDataManager.LevelKey, level);
        prefs.SetInt(PlayerDataManager.LengthLevelKey, setup.LengthLevel);
        prefs.SetInt(PlayerDataManager.IncomeLevelKey, 1);
        prefs.SetInt(PlayerDataManager.MoneyKey, 0);
        prefs.SetInt(PlayerDataManager.FirstPlayKey, 0);
        prefs.SetInt(PlayerDataManager.ReleaseFingerTutorialKey, 1);
        return prefs;
    }

    // a component that threw is a broken game, not a hard level: the report must not count it as either
    private static void ThrowOnErrors(GameEngine engine, TrialSetup setup)
    {
        if (engine.Log.Errors.Count > 0)
        {
            throw new InvalidOperationException($"level {setup.Level}, length level {setup.LengthLevel}, {setup.Player} seed {setup.Seed}: the game logged an error: {engine.Log.Errors[0]}");
        }
    }
}
