/*
 * Checks the rules for level records, counters and achievements on in-memory stores, with no files
 * involved. Level wins go through LevelRecords.Update, which keeps the better value of four
 * separate records, reports which were beaten and tracks which were set at a slower speed. The
 * achievement test judges facts that refer to the same LevelRecords object, so later updates show
 * up in the next judgement.
 */
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Records;
using Pupline.Game.Rules;

namespace Pupline.Game.Tests.Records;

public sealed class RecordBookTests
{
    private readonly MemoryPreferences store = new();
    private readonly LevelRecords levels;

    public RecordBookTests() => levels = new LevelRecords(new CountStore(store, LevelRecords.FileName, new Log(TextWriter.Null)));

    [Fact]
    public void A_levels_first_win_sets_its_records_and_beats_none()
    {
        var beaten = levels.Update("level_1", Win(multiplier: 4, payout: 100, body: 15, steps: 1705));

        // All four values are stored, yet none counts as beaten because there was no earlier
        // record to beat.
        Assert.Equal(BeatenRecords.None, beaten);
        Assert.Equal(new LevelRecord(4, 100, 15, 1705), levels.Of("level_1"));
        Assert.Null(levels.Of("level_2"));
    }

    /// <summary>
    /// Higher is better for multiplier, payout and body, lower for steps. Against 4, 100, 15 and
    /// 1705, the second row beats only body (16) and finish (1704), and the last row ties on all
    /// four, which beats nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 120, 15, 1705, BeatenRecords.Multiplier | BeatenRecords.Payout)]
    [InlineData(4, 100, 16, 1704, BeatenRecords.Body | BeatenRecords.Finish)]
    [InlineData(3, 80, 10, 1800, BeatenRecords.None)]
    [InlineData(4, 100, 15, 1705, BeatenRecords.None)]
    public void A_later_win_keeps_the_best_of_each_record_and_says_which_it_beat(int multiplier, int payout, int body, int steps, BeatenRecords expected)
    {
        levels.Update("level_1", Win(4, 100, 15, 1705));

        var beaten = levels.Update("level_1", Win(multiplier, payout, body, steps));

        Assert.Equal(expected, beaten);
        Assert.Equal(new LevelRecord(Math.Max(4, multiplier), Math.Max(100, payout), Math.Max(15, body), Math.Min(1705, steps)), levels.Of("level_1"));
    }

    /// <summary>
    /// The marks are kept per record. In the second row a full-speed win clears multiplier (5 over
    /// 4) and body (15 matches 15), but payout 90 and finish 1800 are worse than the stored values,
    /// so those two stay marked.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 100, 15, 1705, BeatenRecords.All)]
    [InlineData(false, 5, 90, 15, 1800, BeatenRecords.Payout | BeatenRecords.Finish)]
    [InlineData(false, 4, 100, 16, 1705, BeatenRecords.None)]
    [InlineData(true, 3, 80, 10, 1800, BeatenRecords.All)]
    public void A_win_at_a_slower_speed_marks_what_it_sets_and_one_at_full_speed_clears_what_it_sets_or_matches(bool assisted, int multiplier, int payout, int body, int steps, BeatenRecords marked)
    {
        levels.Update("level_1", Win(4, 100, 15, 1705), assisted: true);
        Assert.True(levels.Of("level_1")!.IsAssisted);

        levels.Update("level_1", Win(multiplier, payout, body, steps), assisted);

        Assert.Equal(marked, levels.Of("level_1")!.Assisted);
    }

    [Fact]
    public void A_lost_run_sets_no_record()
    {
        Assert.Equal(BeatenRecords.None, levels.Update("level_1", new ReplayResult(RunOutcome.Failed, FailCauses.Saw)));
        Assert.Null(levels.Of("level_1"));
    }

    [Fact]
    public void A_count_stops_at_the_largest_a_file_holds_and_a_value_below_0_reads_as_0_with_a_warning()
    {
        var log = new List<string>();
        var raw = new MemoryPreferences();
        // Written straight to the underlying preferences, so the counter store meets a negative
        // value that was already there.
        raw.SetInt("runs", -4);
        raw.SetInt("wins", int.MaxValue - 1);
        var recording = new Log(TextWriter.Null);
        recording.Written += (_, message) => log.Add(message);
        var counts = new CountStore(raw, Statistics.FileName, recording);

        // Adding 5 to one below the largest int would overflow and turn negative. The count is
        // expected to stop at int.MaxValue, without a message.
        counts.Add("wins", 5);

        Assert.Equal((0, int.MaxValue), (counts.Get("runs"), counts.Get("wins")));
        Assert.Equal(["stats.json: \"runs\" is -4, below 0; counted as 0"], log);
    }

    [Fact]
    public void An_achievement_is_earned_once_and_told_only_when_it_is()
    {
        var stats = new Statistics(new CountStore(new MemoryPreferences(), Statistics.FileName, new Log(TextWriter.Null)));
        var book = new AchievementBook(new CountStore(new MemoryPreferences(), AchievementBook.FileName, new Log(TextWriter.Null)));
        var facts = new AchievementFacts(stats, levels, ["level_1", "level_2"], new ProgressFacts(Level: 1, Money: 0, IncomeLevel: 5, LengthLevel: 1), Run: null);

        // Only the income level of 5 qualifies here. Judge also remembers what it hands out, which
        // is why the same facts give nothing the second time.
        Assert.Equal(["investor"], book.Judge(facts).Select(a => a.Key));
        Assert.Empty(book.Judge(facts));

        levels.Update("level_1", Win(8, 100, 15, 1705));
        // Level 2 is in the list of levels but has no record yet, so an 8 on level 1 alone is not
        // enough.
        Assert.DoesNotContain("x8_everywhere", book.Judge(facts).Select(a => a.Key));
        levels.Update("level_2", Win(8, 100, 15, 1705));
        // Level 3 lies past the two listed levels, which earns first_loop along with the now
        // complete x8_everywhere. The keys are sorted so that the order of judging does not
        // matter.
        Assert.Equal(["first_loop", "x8_everywhere"], book.Judge(facts with { Progress = facts.Progress with { Level = 3 } }).Select(a => a.Key).Order());
        Assert.Equal(3, book.EarnedCount);
    }

    private static ReplayResult Win(int multiplier, int payout, int body, int steps)
        => new(RunOutcome.Won, null, multiplier, payout, body, steps, steps + 100);
}
