using Pupline.Engine.Core;
using Pupline.Game.Flow;
using Pupline.Game.Runs;

namespace Pupline.Game.Records;

/// <summary>
/// Keeps the player's statistics, records and achievements as runs are played: a run counts as it is decided (won or
/// lost) or, left undecided after the dog set off, as it ends; a campaign win updates its level's records; the
/// achievements are judged then and as each level loads. Every change is saved at once.
/// </summary>
public sealed class RecordKeeper
{
    private readonly GameEngine engine;
    private readonly PlayerRecords records;
    private RunTally? counted;

    private RecordKeeper(GameEngine engine, PlayerRecords records)
    {
        this.engine = engine;
        this.records = records;
    }

    /// <summary>Raised when a win beat records of its level that it had before, with which it beat.</summary>
    public GameEvent<(RunTally Run, BeatenRecords Beaten)> RecordsBeaten { get; } = new();

    /// <summary>Raised with the achievements just earned, in the list's order.</summary>
    public GameEvent<IReadOnlyList<Achievement>> Earned { get; } = new();

    /// <summary>Keeps the records of the runs <paramref name="tracker"/> follows in <paramref name="records"/>.</summary>
    public static RecordKeeper Attach(RunTracker tracker, PlayerRecords records)
    {
        var keeper = new RecordKeeper(tracker.Engine, records);
        records.KeepFor(tracker.Engine);
        KeeperOf(tracker.Engine).Keeper = keeper;
        tracker.Began.Add(keeper.HandleBegan);
        tracker.Ended.Add(keeper.HandleEnded);
        return keeper;
    }

    /// <summary>The engine's keeper, or null where no records are kept.</summary>
    public static RecordKeeper? Of(GameEngine engine) => KeeperOf(engine).Keeper;

    private static Holder KeeperOf(GameEngine engine) => engine.GetEngineState<Holder>();

    private void HandleBegan(RunTally run)
    {
        run.Decided.Add(Count);
        Judge(null);
        records.Save();
    }

    private void HandleEnded(RunTally run)
    {
        run.Decided.Remove(Count);
        if (run.State is not null && run.Started && counted != run)
        {
            Count(run);
        }
    }

    private void Count(RunTally run)
    {
        counted = run;
        records.Stats.Count(run);
        if (!run.Custom)
        {
            var result = run.Result(run.RunningSteps);
            var beaten = run.Pay is not null ? records.Levels.Update(run.Scene, result, run.Assisted) : BeatenRecords.None;
            if (beaten != BeatenRecords.None)
            {
                RecordsBeaten.Raise((run, beaten));
            }

            Judge(run);
        }

        records.Save();
    }

    private void Judge(RunTally? run)
    {
        var earned = records.Achievements.Judge(Facts(run));
        if (earned.Count > 0)
        {
            Earned.Raise(earned);
        }
    }

    private AchievementFacts Facts(RunTally? run)
    {
        var build = engine.Scenes.BuildList;
        var campaign = build.Count > 1 ? build.Skip(1).ToList() : [];
        using var current = engine.MakeCurrent();
        var store = PlayerDataManager.Instance!;
        var progress = new ProgressFacts(store.Level, store.Money, store.IncomeLevel, store.LengthLevel);
        return new AchievementFacts(records.Stats, records.Levels, campaign, progress, run);
    }

    private sealed class Holder
    {
        public RecordKeeper? Keeper { get; set; }
    }
}
