using Pupline.Engine.Replays;

namespace Pupline.Game.Records;

/// <summary>
/// Each campaign level's records, in <c>records.json</c>, under the level's scene name: <c>level_1.best_multiplier</c>,
/// <c>.best_payout</c>, <c>.longest_body</c> and <c>.fastest_finish</c> (steps of 1/60 s), and <c>.assisted</c>: which of them a
/// run below full game speed set (the flags of <see cref="BeatenRecords"/>). A level never won has none.
/// </summary>
public sealed class LevelRecords
{
    public const string FileName = "records.json";

    private static readonly string[] Fields = ["best_multiplier", "best_payout", "longest_body", "fastest_finish", "assisted"];

    private readonly CountStore counts;

    public LevelRecords(CountStore counts) => this.counts = counts;

    public CountStore Counts => counts;

    /// <summary>The keys of the levels with these scene names.</summary>
    public static IReadOnlyList<string> KeysOf(IEnumerable<string> scenes) => scenes.SelectMany(scene => Fields.Select(field => Key(scene, field))).ToList();

    /// <summary>The level's records, or null when it was never won (a file without its fastest finish holds none).</summary>
    public LevelRecord? Of(string scene)
    {
        int finish = counts.Get(Key(scene, "fastest_finish"));
        return finish <= 0
            ? null
            : new LevelRecord(
                counts.Get(Key(scene, "best_multiplier")),
                counts.Get(Key(scene, "best_payout")),
                counts.Get(Key(scene, "longest_body")),
                finish,
                (BeatenRecords)counts.Get(Key(scene, "assisted")) & BeatenRecords.All);
    }

    /// <summary>
    /// Keeps what a win beat; returns which records it beat (none for the level's first win, which beats nothing).
    /// A win at a slower game speed (<paramref name="assisted"/>) marks the records it sets; one at full speed that
    /// sets or matches a record clears its mark.
    /// </summary>
    public BeatenRecords Update(string scene, ReplayResult win, bool assisted = false)
    {
        if (!win.Won || win.FinishSteps is not { } steps)
        {
            return BeatenRecords.None;
        }

        var before = Of(scene);
        var now = new LevelRecord(win.Multiplier, win.Payout, win.BodyParts, Math.Max(1, steps));
        var best = before is null ? now : new LevelRecord(
            Math.Max(before.BestMultiplier, now.BestMultiplier),
            Math.Max(before.BestPayout, now.BestPayout),
            Math.Max(before.LongestBody, now.LongestBody),
            Math.Min(before.FastestFinishSteps, now.FastestFinishSteps));
        counts.Set(Key(scene, "best_multiplier"), best.BestMultiplier);
        counts.Set(Key(scene, "best_payout"), best.BestPayout);
        counts.Set(Key(scene, "longest_body"), best.LongestBody);
        counts.Set(Key(scene, "fastest_finish"), best.FastestFinishSteps);
        counts.Set(Key(scene, "assisted"), (int)Assisted(before, now, assisted));
        return before is null ? BeatenRecords.None : Beaten(before, now);
    }

    // a record this win set carries its mark; one it only matched loses the mark if the win was at full speed
    private static BeatenRecords Assisted(LevelRecord? before, LevelRecord now, bool assisted)
    {
        if (before is null)
        {
            return assisted ? BeatenRecords.All : BeatenRecords.None;
        }

        var set = Beaten(before, now);
        var matched = Matched(before, now);
        var marks = before.Assisted;
        marks = assisted ? marks | set : marks & ~(set | matched);
        return marks & BeatenRecords.All;
    }

    private static BeatenRecords Matched(LevelRecord before, LevelRecord now)
    {
        var matched = BeatenRecords.None;
        matched |= now.BestMultiplier == before.BestMultiplier ? BeatenRecords.Multiplier : 0;
        matched |= now.BestPayout == before.BestPayout ? BeatenRecords.Payout : 0;
        matched |= now.LongestBody == before.LongestBody ? BeatenRecords.Body : 0;
        matched |= now.FastestFinishSteps == before.FastestFinishSteps ? BeatenRecords.Finish : 0;
        return matched;
    }

    private static BeatenRecords Beaten(LevelRecord before, LevelRecord now)
    {
        var beaten = BeatenRecords.None;
        beaten |= now.BestMultiplier > before.BestMultiplier ? BeatenRecords.Multiplier : 0;
        beaten |= now.BestPayout > before.BestPayout ? BeatenRecords.Payout : 0;
        beaten |= now.LongestBody > before.LongestBody ? BeatenRecords.Body : 0;
        beaten |= now.FastestFinishSteps < before.FastestFinishSteps ? BeatenRecords.Finish : 0;
        return beaten;
    }

    private static string Key(string scene, string field) => scene + "." + field;
}
