/*
 * Checks how an AnalyticsSink queues events and appends them as JSON lines to a file in a
 * temporary folder. Open builds the sink with that path, a recording log and a clock that reads
 * the now field, so a test can move time after the sink exists. The tests queue with ReportEvent,
 * flush with SendBuffered, then look at the file text, the counters and the logged errors. xUnit
 * creates a new instance of the class for each test case, so folder, log and clock start fresh.
 */
using Pupline.Engine.Storage;

namespace Pupline.Engine.Tests.Storage;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingLog log = new();
    /// <summary>
    /// Left writable because the lambda in Open reads it at call time: a change here is what the
    /// sink sees next. The 250 ms part shows up as .250Z in sent_at.
    /// </summary>
    private DateTime now = new(2026, 12, 23, 5, 28, 0, 250, DateTimeKind.Utc);

    public void Dispose() => folder.Dispose();

    private string AnalyticsPath => folder.File("analytics.jsonl");

    private AnalyticsSink Open(bool enabled = true, string? path = null) =>
        new(path ?? AnalyticsPath, log.Log, () => now, enabled);

    /// <summary>
    /// Keeps the pairs in argument order, which the exact-text and order tests depend on.
    /// </summary>
    private static KeyValuePair<string, object>[] Params(params (string Key, object Value)[] pairs) =>
        pairs.Select(pair => new KeyValuePair<string, object>(pair.Key, pair.Value)).ToArray();

    private static KeyValuePair<string, object>[] LevelStarted() =>
        Params(("level_number", 1), ("level_name", "level_1"), ("level_count", 1));

    [Fact]
    public void A_sent_event_is_one_line_in_the_exact_format()
    {
        var sink = Open();
        sink.ReportEvent("level_started", LevelStarted());
        sink.SendBuffered();

        // Compares the whole text, so the spaces after colons and commas, the three decimals, the
        // Z and the final newline are all fixed by this test.
        Assert.Equal(
            "{\"name\": \"level_started\", \"params\": {\"level_number\": 1, \"level_name\": \"level_1\", \"level_count\": 1}, \"sent_at\": \"2026-12-23T05:28:00.250Z\"}\n",
            File.ReadAllText(AnalyticsPath));
        Assert.Equal(1, sink.SentCount);
    }

    [Fact]
    public void Parameters_keep_the_order_they_were_added_in_not_alphabetical()
    {
        var sink = Open();
        // Sorted by name these would come out as amount, money_left, zone, so the expected text
        // can tell the two orders apart.
        sink.ReportEvent("upgrade_bought", Params(("zone", "b"), ("amount", 30), ("money_left", -5)));
        sink.ReportEvent("empty", Params());
        sink.SendBuffered();

        Assert.Equal(
            [
                "{\"name\": \"upgrade_bought\", \"params\": {\"zone\": \"b\", \"amount\": 30, \"money_left\": -5}, \"sent_at\": \"2026-12-23T05:28:00.250Z\"}",
                "{\"name\": \"empty\", \"params\": {}, \"sent_at\": \"2026-12-23T05:28:00.250Z\"}",
            ],
            File.ReadAllLines(AnalyticsPath));
    }

    [Fact]
    public void Texts_are_escaped_so_every_line_stays_valid_json()
    {
        var sink = Open();
        sink.ReportEvent("say \"hi\"", Params(("text", "line\nbreak \\ \"quoted\" é")));
        sink.SendBuffered();

        // Assert.Single shows that the line break inside the text was escaped, since a raw one
        // would split the event over two lines. Comparing parsed values leaves open whether é is
        // written as itself or as an escape.
        using var line = System.Text.Json.JsonDocument.Parse(Assert.Single(File.ReadAllLines(AnalyticsPath)));
        Assert.Equal("say \"hi\"", line.RootElement.GetProperty("name").GetString());
        Assert.Equal("line\nbreak \\ \"quoted\" é", line.RootElement.GetProperty("params").GetProperty("text").GetString());
    }

    [Fact]
    public void Events_wait_in_memory_until_sent_and_each_send_appends_only_the_new_ones()
    {
        var sink = Open();
        sink.ReportEvent("level_started", LevelStarted());
        sink.ReportEvent("level_completed", LevelStarted());

        Assert.False(File.Exists(AnalyticsPath));
        Assert.Equal(2, sink.WaitingCount);
        Assert.Equal(0, sink.SentCount);

        sink.SendBuffered();
        // Time moves before both the report and the send, so the third line's 05:28:30.250 does
        // not tell which of the two sets sent_at.
        now = now.AddSeconds(30);
        sink.ReportEvent("level_failed", LevelStarted());
        sink.SendBuffered();
        // Nothing is waiting now. A send that wrote old events again would give more than three
        // lines and a SentCount above 3.
        sink.SendBuffered();

        string[] lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"level_failed\"", lines[2]);
        Assert.EndsWith("\"sent_at\": \"2026-12-23T05:28:30.250Z\"}", lines[2]);
        Assert.Equal(3, sink.SentCount);
        Assert.Equal(0, sink.WaitingCount);
    }

    [Fact]
    public void A_queued_event_does_not_change_when_the_caller_reuses_its_list()
    {
        var sink = Open();
        var parameters = new List<KeyValuePair<string, object>> { new("level_number", 1) };
        sink.ReportEvent("level_started", parameters);
        // Replaces the entry after queueing but before sending, so a sink that only kept a
        // reference to the list would write 99.
        parameters[0] = new("level_number", 99);
        sink.SendBuffered();

        Assert.Contains("\"level_number\": 1}", File.ReadAllText(AnalyticsPath));
    }

    [Fact]
    public void Disabled_it_never_writes_anything()
    {
        var sink = Open(enabled: false);
        sink.Initialize();
        sink.ReportEvent("level_started", LevelStarted());
        sink.SendBuffered();

        Assert.Empty(folder.FileNames());
        Assert.Equal(0, sink.SentCount);
        // Zero here shows that a disabled sink does not pile up events in memory.
        Assert.Equal(0, sink.WaitingCount);
    }

    [Fact]
    public void A_batch_after_a_cut_off_line_starts_on_a_line_of_its_own()
    {
        // Ends without a newline, as a write cut short would. Appending straight after it would
        // join the new event to the fragment and spoil both.
        File.WriteAllText(AnalyticsPath, "{\"name\": \"level_started\", \"par");
        var sink = Open();
        sink.ReportEvent("level_failed", Params());
        sink.SendBuffered();

        string[] lines = File.ReadAllLines(AnalyticsPath);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"name\": \"level_failed\"", lines[1]);
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_the_events_are_dropped()
    {
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent of this path is a file, so the folder cannot be created and the write fails.
        var sink = Open(path: Path.Combine(blocker, "analytics.jsonl"));

        sink.ReportEvent("level_started", LevelStarted());
        sink.SendBuffered();
        // A second failing round, so that an error logged per send would break the Assert.Single
        // below.
        sink.ReportEvent("level_failed", LevelStarted());
        sink.SendBuffered();

        Assert.Contains(Path.Combine(blocker, "analytics.jsonl"), Assert.Single(log.Errors));
        Assert.Equal(0, sink.SentCount);
        Assert.Equal(0, sink.WaitingCount);
    }

    [Fact]
    public void Initialize_sets_up_once_and_counts_every_call()
    {
        var sink = Open();
        Assert.False(sink.Initialized);

        sink.Initialize();
        // The second call leaves Initialized true but still raises InitializeCalls to 2.
        sink.Initialize();

        Assert.True(sink.Initialized);
        Assert.Equal(2, sink.InitializeCalls);
    }
}
