/*
 * Covers the replay file format by turning a Replay into bytes with ReplayFile.Serialize and
 * reading it back with ReplayFile.Parse, all in memory. The round-trip tests compare a full sample
 * replay, and one that carries its own custom level, with what comes back. The refusal tests start
 * from the same valid sample, swap one JSON value for a bad one and check that the error names the
 * file, the place and the reason. Sample and Ghost build the data the tests rest on, so changing
 * their steps or points also changes the numbers in some expected messages.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Pupline.Engine.Content;
using Pupline.Engine.Input;
using Pupline.Engine.Replays;
using Pupline.Engine.Time;

namespace Pupline.Engine.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Only a label handed to Parse along with the bytes. The refusal test expects error messages
    /// to start with it.
    /// </summary>
    private const string File = "shared.replay";

    // the level of a custom level's run, but for its file, which follows
    private const string CustomLevel = "{\"build_index\": -1, \"scene\": \"course\", \"content_hash\": \"sha256:00\", \"custom\": true, \"scene_file\": ";

    [Fact]
    public void A_replay_reads_back_from_its_file_to_the_last_bit()
    {
        var replay = Sample();

        // The bytes go straight from the writer to the reader, so a field left out by either one
        // shows up below.
        var read = ReplayFile.Parse(ReplayFile.Serialize(replay), File);

        Assert.Equal(replay.Level, read.Level);
        Assert.Equal(replay.Result, read.Result);
        Assert.Equal(replay.Progress, read.Progress);
        Assert.Equal(replay.Settings, read.Settings);
        Assert.Equal((replay.ProgramVersion, replay.Commit, replay.RecordedAt), (read.ProgramVersion, read.Commit, read.RecordedAt));
        var (start, back) = (replay.Start, read.Start);
        // The start is compared piece by piece, because its clock and its carried input need their
        // own comparisons further down.
        Assert.Equal((start.Step, start.Seed, start.DelayedGameTime, start.DelayedRealTime), (back.Step, back.Seed, back.DelayedGameTime, back.DelayedRealTime));
        Assert.Equal(start.Clock.RecentDeltas, back.Clock.RecentDeltas);
        // The deltas were compared by content just above. Putting the collection that was read
        // into the original lets one equality check cover the clock's other fields without
        // depending on how that collection compares itself.
        Assert.Equal(start.Clock with { RecentDeltas = back.Clock.RecentDeltas }, back.Clock);
        Assert.Equal(Carry(start.Input), Carry(back.Input));
        Assert.Equal(replay.Input.Steps, read.Input.Steps);
        Assert.Equal(replay.Input.Events.ToArray(), read.Input.Events.ToArray());
        var (ghost, path) = (replay.Ghost!, read.Ghost!);
        Assert.Equal(ghost.Count, path.Count);
        for (int step = 0; step < ghost.Count; step++)
        {
            // Head positions are held in the file as whole numbers, so they come back rounded and
            // get a tolerance of 0.01. The part counts must match exactly.
            Assert.True(Vector3.Distance(ghost.Head(step), path.Head(step)) < 0.01f, $"step {step}: {ghost.Head(step)} read back as {path.Head(step)}");
            Assert.Equal(ghost.Parts(step), path.Parts(step));
        }
    }

    [Fact]
    public void A_custom_levels_run_reads_back_with_the_level_it_carries()
    {
        // The text opens with a comment line, so the level has to survive as a level file with
        // comments and not just as strict JSON.
        const string level = """
            // a course of the player's own
            {"nodes": [{"template": "Dog", "set": {"Head:Transform.position": [0, 0.5, 2]}}, {"name": "Road", "children": []}]}
            """;
        var replay = Sample() with
        {
            Level = new ReplayLevel(-1, "my course", "sha256:00ff", Custom: true),
            CustomLevel = ResourceStore.ReadSceneText("my course", "levels/my course.json", level),
        };

        var read = ReplayFile.Parse(ReplayFile.Serialize(replay), File);

        Assert.Equal(replay.Level, read.Level);
        Assert.Equal("my course", read.CustomLevel!.Name);
        // Compares the whole text of the carried level. The line after it checks the opposite
        // case: a replay without a custom level reads back with null there.
        Assert.Equal(replay.CustomLevel.FileText(), read.CustomLevel.FileText());
        Assert.Null(ReplayFile.Parse(ReplayFile.Serialize(Sample()), File).CustomLevel);
    }

    [Theory]
    [InlineData("format", "\"old\"", "is not a replay")]
    [InlineData("simulation_version", "999", "under simulation version 999; this game plays version")]
    [InlineData("level.build_index", "\"one\"", "\"level.build_index\": expected a number, found a text")]
    [InlineData("result.outcome", "\"tied\"", "\"result.outcome\": won, failed or left")]
    [InlineData("start.clock.frames", "-5", "\"start.clock.frames\": a whole number of 0 or more")]
    [InlineData("start.clock.recent", "[1,2,3,4,5,6,7,8,9]", "\"start.clock.recent\": at most 8 numbers")]
    [InlineData("start.input.finger", "[true, 1]", "\"start.input.finger\": a touch is [down, x, y]")]
    [InlineData("start.input.keys", "\"Space+Jump\"", "\"start.input.keys\": \"Jump\" is not a key")]
    [InlineData("progress", "{\"Money\": 1.5}", "\"progress.Money\": a 32-bit whole number")]
    [InlineData("steps", "2", "\"input\"[2]: step 3 is out of order")]
    [InlineData("input", "[\"0 keys Space\", 7]", "\"input\"[1]: each change is a text in quotes")]
    [InlineData("input", "[\"0 jump\"]", "\"input\"[0]: expected touch, keys")]
    [InlineData("commit", "null", "\"commit\": expected a text, found null")]
    [InlineData("ghost.head", "\"1 2\"", "\"ghost.head\": 9 whole numbers, not 2")]
    [InlineData("ghost.parts", "\"0 2 7\"", "\"ghost.parts\": pairs of a step of the path and a count")]
    [InlineData("level", CustomLevel + "\"{\\\"nodes\\\": 5}\"}", "\"level.scene_file\": not a level file: expected an object with a \"nodes\" array")]
    [InlineData("level", CustomLevel + "\"nodes, nodes\"}", "\"level.scene_file\": not a level file: not valid JSON")]
    [InlineData("level", CustomLevel + "7}", "\"level.scene_file\": expected a text, found a number")]
    public void A_broken_or_foreign_replay_is_refused_with_what_and_where(string key, string value, string message)
    {
        // Starting from a valid file leaves the replaced value as the only thing wrong, so the
        // error can be blamed on it.
        var json = JsonNode.Parse(ReplayFile.Serialize(Sample()))!;
        var holder = json;
        string[] path = key.Split('.');
        // Walks down to the object that holds the last name. For "start.clock.frames" it stops at
        // the clock and "frames" is replaced below; for a single name such as "steps" the loop
        // does not run.
        foreach (string part in path[..^1])
        {
            holder = holder[part]!;
        }

        // The value is itself JSON text, so "null" puts a JSON null in place. With "steps" set to
        // 2, only steps 0 and 1 are left; the sample's first two changes fall there and its third,
        // at index 2, belongs to step 3, hence the expected "input"[2].
        holder[path[^1]] = JsonNode.Parse(value);

        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(Encoding.UTF8.GetBytes(json.ToJsonString()), File));

        Assert.StartsWith(File, error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void What_is_not_json_at_all_is_refused_with_where_it_breaks()
    {
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(Encoding.UTF8.GetBytes("{\"format\": \"pupline-replay\",\n  \"steps\": }"), File));

        Assert.Contains("line 2", error.Message);
    }

    /// <summary>
    /// Flattens the carried input to text so that two of them compare in one assertion. Only the
    /// first two touches are part of it.
    /// </summary>
    private static string Carry(InputCarry input)
        => $"{input.Touches[0]} {input.Touches[1]} {input.Keys.HeldMask} {input.Keys.StickX} {input.FingerDown} {input.FingerAt} {input.CanvasDown} {input.CanvasOffCanvas} {input.UiWasDown} {input.UiAt}";

    /// <summary>
    /// Builds a replay with nearly everything filled in, using fractions such as 1f / 60f that have
    /// no exact decimal form, so that any rounding on the way through the file would show.
    /// </summary>
    private static Replay Sample()
    {
        var touches = default(PointerFrame);
        touches.Press(0, new Vector2(540.5f, 1190.4f));
        var keys = default(KeyFrame);
        keys.Press(GameKey.Space);
        keys.StickX = 0.25f;
        var clock = new ClockReading(12_345, 12_000, 60, 0.2f, [1f / 60f, 0.2f / 60f, 0.1f], 3, 3, 0.02f + (1f / 60f));
        var start = new RunStart(2455, clock, 40.91666793823242, 41.00000196695328, -1_000_002, new InputCarry(touches, keys, true, new Vector2(812.75f, 960f), 1, 0, true, new Vector2(3f, 4f)));
        var track = new InputTrack();
        var step = new StepInput { ScreenWidth = 540, ScreenHeight = 960 };
        track.Record(step);
        step.Pointer.Press(0, new Vector2(1f / 3f, 2.5e-3f));
        track.Record(step);
        // Recording the same step again adds no change but still counts as a step. The six records
        // here give steps 0 to 5, with changes at 0, 1, 3 and 5.
        track.Record(step);
        step.Keys.Press(GameKey.Left);
        step.Paused = true;
        track.Record(step);
        track.Record(step);
        step.Pointer.Release(0);
        track.Record(step);
        return new Replay
        {
            ProgramVersion = "1.0.0-dev",
            Commit = "d282528",
            RecordedAt = new DateTime(2027, 1, 4, 3, 0, 38, DateTimeKind.Utc),
            Level = new ReplayLevel(3, "level_3", "sha256:00ff"),
            Start = start,
            Progress = new Dictionary<string, int> { ["Level Index"] = 3, ["Money"] = 240 },
            Settings = new Dictionary<string, int> { ["run_mode"] = 1 },
            Result = new ReplayResult(RunOutcome.Won, null, 5, 120, 17, 1705, 6),
            Input = track,
            Ghost = Ghost(),
        };
    }

    /// <summary>
    /// Three points of three coordinates make the nine whole numbers that the "ghost.head" case
    /// expects. The part count goes 2, 2, 3, so there is both a repeat and a change to store.
    /// </summary>
    private static GhostPath Ghost()
    {
        var ghost = new GhostPath();
        ghost.Add(new Vector3(0f, 0.85f, 0.25f), 2);
        ghost.Add(new Vector3(-0.137f, 0.85f, 0.52f), 2);
        ghost.Add(new Vector3(-0.3f, 1.7f, 12.987f), 3);
        return ghost;
    }
}
