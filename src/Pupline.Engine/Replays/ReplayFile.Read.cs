/*
 * Turns the bytes of a replay file into a Replay, or only its header and result into a
 * ReplaySummary, and reports what it refuses as a ReplayFileException. Both ways in go through
 * Open, which checks that the bytes are JSON and carry the format name, and then through Summary.
 * A full read goes on only if the simulation version matches, and then builds the start, the ghost
 * and the input track. Values are read through Fields, which holds one JSON object with the path
 * of keys that led to it, so that a fault can name its place. The JsonDocument must stay open
 * until the last value is read out.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Time;

namespace Pupline.Engine.Replays;

// Reading: every value is checked where it is read, and a fault names the file and the key.
public static partial class ReplayFile
{
    /// <summary>
    /// Bounds texts read through Text unless the caller gives another limit, and the key names in
    /// Numbers. Wholes does not use it.
    /// </summary>
    private const int MaxTextLength = 200;
    /// <summary>
    /// Counted for each object that Numbers reads, so progress and settings may each hold this
    /// many.
    /// </summary>
    private const int MaxKeys = 256;

    /// <summary>The header and result of the replay in <paramref name="path"/>, whatever its simulation version.</summary>
    public static ReplaySummary ReadSummary(string path)
    {
        // The simulation version is read but not compared here, so a run of another version can
        // still be listed. The document can be closed on return because the summary holds values
        // already read out of it.
        using var document = Open(path);
        var root = new Fields(document.RootElement, path, "");
        return Summary(root, path);
    }

    /// <summary>Reads the replay in <paramref name="path"/>; a file that cannot be read or is not a sound replay of this game's rules is a ReplayFileException.</summary>
    public static Replay Load(string path)
    {
        using var document = Open(path);
        return Parse(document, path);
    }

    /// <summary>Reads a replay from its file's bytes; <paramref name="path"/> names it in messages.</summary>
    public static Replay Parse(byte[] bytes, string path)
    {
        using var document = Open(bytes, path);
        return Parse(document, path);
    }

    /// <summary>
    /// Summary comes first, so that a file of another simulation version is refused with a message
    /// about versions and not with a fault about some key whose form differs. Nothing past the
    /// header and result is read before that.
    /// </summary>
    private static Replay Parse(JsonDocument document, string path)
    {
        var root = new Fields(document.RootElement, path, "");
        var summary = Summary(root, path);
        if (!summary.SameSimulation)
        {
            throw new ReplayFileException(
                $"{path} was recorded by Pupline {summary.ProgramVersion} ({summary.Commit}) under simulation version {summary.SimulationVersion}; "
                + $"this game plays version {SimulationVersion.Current}, so the run would not play the same and is not played");
        }

        // Needed before the input, which refuses any change at or past this count; a run of 0
        // steps can hold no changes.
        int steps = root.Whole("steps", 0, int.MaxValue - 1);
        // The values are read in the order written here, so a file with several faults reports the
        // first in this order. A level not marked custom has its scene file ignored. A file with
        // no "ghost" gives null, but a "ghost" that is there must be an object, so an explicit
        // null is a fault.
        return new Replay
        {
            SimulationVersion = summary.SimulationVersion,
            ProgramVersion = summary.ProgramVersion,
            Commit = summary.Commit,
            RecordedAt = summary.RecordedAt,
            Level = summary.Level,
            Result = summary.Result,
            Progress = root.Numbers("progress"),
            Settings = root.Numbers("settings"),
            CustomLevel = summary.Level.Custom ? ReadCustomLevel(root.Object("level"), summary.Level.Scene) : null,
            Start = ReadStart(root.Object("start")),
            Input = ReadInput(root, steps),
            Ghost = document.RootElement.TryGetProperty("ghost", out _) ? ReadGhost(root.Object("ghost")) : null,
        };
    }

    /// <summary>
    /// The size is looked at before the bytes are read, so that a huge file never fills memory. A
    /// file that does not exist passes this check and fails in ReadAllBytes instead.
    /// </summary>
    private static JsonDocument Open(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                throw new ReplayFileException($"{path} is {info.Length} bytes; a replay is at most {MaxBytes}");
            }

            return Open(File.ReadAllBytes(path), path);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            throw new ReplayFileException($"cannot read the replay {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Hands back an open document that the caller must dispose.
    /// </summary>
    private static JsonDocument Open(byte[] bytes, string path)
    {
        try
        {
            // The deepest values a replay has are its start's touches, five levels down (root,
            // start, input, touches, one touch), so 16 leaves room. Anything deeper is a
            // JsonException, reported below.
            var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // such as a file that is only a list.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
            {
                // The caller never receives this document, so it has to be closed here.
                document.Dispose();
                throw new ReplayFileException($"{path} is not a replay (it does not start with \"format\": \"{FormatName}\")");
            }

            return document;
        }
        catch (JsonException e)
        {
            throw new ReplayFileException($"{path} is not a replay: {JsonFileText.Describe(e)}");
        }
    }

    /// <summary>
    /// Shared by the summary and the full read, so both hold the header to the same checks. "cause"
    /// and "finish_steps" may be null but must be present, while an absent "custom" means false.
    /// </summary>
    private static ReplaySummary Summary(Fields root, string path)
    {
        var level = root.Object("level");
        var result = root.Object("result");
        return new ReplaySummary(
            path,
            root.Whole("simulation_version", 0, int.MaxValue),
            root.Text("program_version"),
            root.Text("commit"),
            root.Time("recorded_at"),
            new ReplayLevel(level.Whole("build_index", -1, 100_000), level.Text("scene"), level.Text("content_hash"), level.Flag("custom")),
            new ReplayResult(
                result.Outcome("outcome"),
                result.TextOrNull("cause"),
                result.Whole("multiplier", 0, int.MaxValue),
                result.Whole("payout", 0, int.MaxValue),
                result.Whole("body_parts", 0, int.MaxValue),
                result.WholeOrNull("finish_steps"),
                result.Whole("steps", 0, int.MaxValue)));
    }

    // a custom level's file as its run carried it, read as strictly as a level file given with --level; one kept by a
    // game that carried none is null, and says so when it is asked to play
    private static Content.SceneDefinition? ReadCustomLevel(Fields level, string scene)
    {
        if (!level.Has(SceneFileKey))
        {
            return null;
        }

        // Takes its own limit, since a level's text is far longer than the 200 characters Text
        // allows by default.
        string text = level.Text(SceneFileKey, MaxSceneFileLength);
        try
        {
            return Content.ResourceStore.ReadSceneText(scene, level.Where(SceneFileKey), text);
        }
        catch (Content.ContentException e)
        {
            // The content reader's problem is put under this key, so callers of Load meet the one
            // exception type for a bad level too.
            throw level.Fault(SceneFileKey, $"not a level file: {e.Problem}");
        }
    }

    private static RunStart ReadStart(Fields start)
    {
        var clock = start.Object("clock");
        // Read before the rest of the clock because its length caps "recent_count": with 3 numbers
        // listed, a count of 3 passes and 4 is a fault.
        var recent = clock.Floats("recent", 8);
        var reading = new ClockReading(
            clock.Long("game_ticks"),
            clock.Long("real_ticks"),
            clock.Long("frames"),
            clock.Float("time_scale"),
            recent,
            clock.Whole("recent_count", 0, recent.Count),
            clock.Whole("recent_next", 0, 7),
            clock.Float("recent_sum"));
        // The seed may be any int, negative ones included; the two delays must be finite and not
        // below 0.
        return new RunStart(
            start.Long("step"), reading, start.Seconds("delayed_game"), start.Seconds("delayed_real"), start.Whole("seed", int.MinValue, int.MaxValue), ReadCarry(start.Object("input")));
    }

    private static InputCarry ReadCarry(Fields input)
    {
        var touches = default(PointerFrame);
        // A touch's place in the list is its id. A shorter list leaves the remaining ids at their
        // default, and a longer one is refused before Set could be given an id out of range.
        var list = input.Array("touches", PointerFrame.MaxTouches);
        for (int id = 0; id < list.Count; id++)
        {
            var (down, at) = list[id];
            touches.Set(id, down, at);
        }

        var keys = default(KeyFrame);
        // The names become a bit mask, one bit for each GameKey, which the loop spreads over the
        // frame.
        int mask = input.Keys("keys");
        for (int bit = 0; bit < GameKeys.Count; bit++)
        {
            keys.Set((GameKey)bit, (mask & (1 << bit)) != 0);
        }

        keys.StickX = input.Float("stick");
        var (fingerDown, fingerAt) = input.Touch("finger");
        var (uiDown, uiAt) = input.Touch("ui");
        return new InputCarry(touches, keys, fingerDown, fingerAt, input.Whole("canvas_down", 0, 31), input.Whole("canvas_off", 0, 31), uiDown, uiAt);
    }

    /// <summary>
    /// Undoes WriteGhost: the head is stored as changes in hundredths of a unit, three numbers a
    /// step, and the body's length only at the steps where it changes.
    /// </summary>
    private static GhostPath ReadGhost(Fields ghost)
    {
        int steps = ghost.Whole("steps", 0, GhostPath.MaxSteps);
        // The count must match exactly, so the indexing in the loop below stays within the array;
        // 0 steps go with an empty text.
        long[] head = ghost.Wholes("head", steps * 3, 100_000_000);
        // Any count is taken here, as the number of length changes is not known beforehand; the
        // test for pairs follows.
        long[] parts = ghost.Wholes("parts", -1, int.MaxValue);
        if (parts.Length % 2 != 0)
        {
            throw ghost.Fault("parts", "pairs of a step of the path and a count");
        }

        // Keyed by step, so the pairs may come in any order, and of two pairs for one step the
        // later counts.
        var lengths = new Dictionary<long, int>();
        for (int i = 0; i < parts.Length; i += 2)
        {
            lengths[parts[i]] = parts[i + 1] >= 0 && parts[i] >= 0 && parts[i] < steps
                ? (int)parts[i + 1]
                : throw ghost.Fault("parts", "pairs of a step of the path and a count of 0 or more");
        }

        var path = new GhostPath(steps);
        // Summed as whole numbers and divided only for each point, so rounding does not build up
        // along the path. A long has room even for int.MaxValue steps of the largest change
        // allowed.
        long x = 0, y = 0, z = 0;
        int length = 0;
        // With 2 steps, head "100 0 0 50 0 -25" and parts "0 3", the points are (1, 0, 0) and
        // (1.5, 0, -0.25), both with length 3.
        for (int step = 0; step < steps; step++)
        {
            x += head[step * 3];
            y += head[(step * 3) + 1];
            z += head[(step * 3) + 2];
            // A step without an entry keeps the length of the step before; until the first entry
            // it is 0.
            length = lengths.TryGetValue(step, out int changed) ? changed : length;
            path.Add(new Vector3(x / 100f, y / 100f, z / 100f), length);
        }

        return path;
    }

    private static InputTrack ReadInput(Fields root, int steps)
    {
        var lines = root.Element("input", JsonValueKind.Array);
        var changes = new List<InputEvent>(lines.GetArrayLength());
        int index = 0;
        foreach (var line in lines.EnumerateArray())
        {
            // Names the entry by its place, counted from 0, as in "input"[3].
            string where = $"\"input\"[{index}]";
            if (line.ValueKind != JsonValueKind.String)
            {
                throw root.FaultAt(where, "each change is a text in quotes");
            }

            // Both a line that InputLine cannot read and one out of order end as a
            // FormatException, so a single catch adds the place to either.
            try
            {
                var change = InputLine.Read(line.GetString()!);
                // Equal steps are allowed, since one step may change several things, such as a
                // touch and the keys. In a run of 10 steps, step 9 is the last accepted.
                if (change.Step >= steps || (changes.Count > 0 && change.Step < changes[^1].Step))
                {
                    throw new FormatException($"step {change.Step} is out of order (the run has {steps} steps)");
                }

                changes.Add(change);
            }
            catch (FormatException e)
            {
                throw root.FaultAt(where, e.Message);
            }

            index++;
        }

        // From tests the order again, but its ArgumentException could not name the file or the
        // entry; the loop above can.
        return InputTrack.From(changes, steps);
    }

    // the values of one object of the file, each checked as it is read, with the key's path for messages
    private readonly struct Fields(JsonElement element, string file, string prefix)
    {
        /// <summary>
        /// Returned and not thrown, so that callers can write it as a throw expression inside a
        /// conditional or a switch.
        /// </summary>
        public ReplayFileException Fault(string key, string problem) => FaultAt(Name(key), problem);

        /// <summary>
        /// For places that are not a plain key of this object, such as an entry of the input list.
        /// </summary>
        public ReplayFileException FaultAt(string where, string problem) => new($"{file}: {where}: {problem}");

        /// <summary>
        /// The base of most reads: a missing key and a wrong kind are separate faults, and an
        /// explicit null counts as a wrong kind.
        /// </summary>
        public JsonElement Element(string key, JsonValueKind kind)
        {
            if (!element.TryGetProperty(key, out var value))
            {
                throw Fault(key, "missing");
            }

            if (value.ValueKind != kind)
            {
                throw Fault(key, $"expected {Describe(kind)}, found {Describe(value.ValueKind)}");
            }

            return value;
        }

        /// <summary>
        /// The prefix grows with each object entered, so "frames" inside the clock is reported as
        /// "start.clock.frames".
        /// </summary>
        public Fields Object(string key) => new(Element(key, JsonValueKind.Object), file, prefix + key + ".");

        public string Text(string key, int most = MaxTextLength)
        {
            string text = Element(key, JsonValueKind.String).GetString()!;
            return text.Length <= most ? text : throw Fault(key, $"a text of at most {most} characters");
        }

        /// <summary>
        /// True for a key whose value is null as well.
        /// </summary>
        public bool Has(string key) => element.TryGetProperty(key, out _);

        /// <summary>The file and the key's path, as messages name a place in the file.</summary>
        public string Where(string key) => $"{file}: {Name(key)}";

        /// <summary>
        /// Only an explicit null gives null; a missing key falls through to Text, which reports it.
        /// </summary>
        public string? TextOrNull(string key)
            => element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Null ? null : Text(key);

        /// <summary>
        /// Never a fault: whatever is not a literal true, a missing key included, reads as false.
        /// </summary>
        public bool Flag(string key) => element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.True;

        /// <summary>
        /// The range is tested on the long before the cast, so 3000000000 is refused and does not
        /// wrap to a negative int. A minimum below 0 is what lets Long pass a negative number on to
        /// this test.
        /// </summary>
        public int Whole(string key, int min, int max)
        {
            long value = Long(key, min < 0);
            return value >= min && value <= max ? (int)value : throw Fault(key, $"a whole number from {min} to {max}, not {value}");
        }

        public int? WholeOrNull(string key)
            => element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Null ? null : Whole(key, 0, int.MaxValue);

        /// <summary>
        /// Refuses fractions such as 1.5 and numbers too large for 64 bits, and negative ones
        /// unless the caller allows them.
        /// </summary>
        public long Long(string key, bool negative = false)
        {
            var value = Element(key, JsonValueKind.Number);
            return value.TryGetInt64(out long number) && (negative || number >= 0)
                ? number
                : throw Fault(key, $"a whole number{(negative ? "" : " of 0 or more")}, not {JsonFileText.Quote(value.GetRawText())}");
        }

        public float Float(string key) => Finite(key, Element(key, JsonValueKind.Number));

        /// <summary>
        /// A number too large for a double reads as infinity, which the finite test catches.
        /// </summary>
        public double Seconds(string key)
        {
            double value = Element(key, JsonValueKind.Number).GetDouble();
            return double.IsFinite(value) && value >= 0 ? value : throw Fault(key, "a time of 0 seconds or more");
        }

        /// <summary>
        /// The length is tested before any item is read, and one bad item refuses the whole list.
        /// </summary>
        public IReadOnlyList<float> Floats(string key, int most)
        {
            var list = Element(key, JsonValueKind.Array);
            if (list.GetArrayLength() > most)
            {
                throw Fault(key, $"at most {most} numbers");
            }

            var values = new List<float>();
            foreach (var item in list.EnumerateArray())
            {
                values.Add(item.ValueKind == JsonValueKind.Number ? Finite(key, item) : throw Fault(key, "numbers only"));
            }

            return values;
        }

        // a text of whole numbers parted by spaces, as many as asked (any count for -1), none past the size given
        public long[] Wholes(string key, int count, long most)
        {
            // Read through Element and not Text, because a ghost's path runs well past Text's
            // default limit.
            string text = Element(key, JsonValueKind.String).GetString()!;
            // Splitting an empty text would give one empty word, so it is taken as no numbers at
            // all.
            string[] words = text.Length == 0 ? [] : text.Split(' ');
            if (count >= 0 && words.Length != count)
            {
                throw Fault(key, $"{count} whole numbers, not {words.Length}");
            }

            var values = new long[words.Length];
            for (int i = 0; i < words.Length; i++)
            {
                // Two spaces in a row make an empty word, which fails to parse. The size limit
                // holds for both signs.
                if (!long.TryParse(words[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]) || Math.Abs(values[i]) > most)
                {
                    throw Fault(key, $"whole numbers of at most {most}, not {JsonFileText.Quote(words[i])}");
                }
            }

            return values;
        }

        public (bool Down, Vector2 At) Touch(string key) => ReadTouch(key, Element(key, JsonValueKind.Array));

        public IReadOnlyList<(bool Down, Vector2 At)> Array(string key, int most)
        {
            var list = Element(key, JsonValueKind.Array);
            if (list.GetArrayLength() > most)
            {
                throw Fault(key, $"at most {most} touches");
            }

            var touches = new List<(bool Down, Vector2 At)>();
            foreach (var item in list.EnumerateArray())
            {
                touches.Add(ReadTouch(key, item));
            }

            return touches;
        }

        /// <summary>
        /// Text that KeyMask rejects becomes a fault under this key.
        /// </summary>
        public int Keys(string key)
        {
            try
            {
                return InputLine.KeyMask(Text(key));
            }
            catch (FormatException e)
            {
                throw Fault(key, e.Message);
            }
        }

        /// <summary>
        /// A time without a zone is taken as UTC and one with an offset is converted, so
        /// 14:00+02:00 gives 12:00 UTC.
        /// </summary>
        public DateTime Time(string key)
        {
            string text = Text(key);
            return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
                ? time
                : throw Fault(key, $"a UTC time like 2027-01-04T12:00:00Z, not \"{text}\"");
        }

        /// <summary>
        /// The words must match exactly, case included, as OutcomeName writes them.
        /// </summary>
        public RunOutcome Outcome(string key) => Text(key) switch
        {
            "won" => RunOutcome.Won,
            "failed" => RunOutcome.Failed,
            "left" => RunOutcome.Left,
            var other => throw Fault(key, $"won, failed or left, not \"{JsonFileText.Quote(other)}\""),
        };

        /// <summary>
        /// Keeps the keys in the file's order and compares them ordinally. A key given twice keeps
        /// its last value.
        /// </summary>
        public IReadOnlyDictionary<string, int> Numbers(string key)
        {
            var values = new OrderedDictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in Element(key, JsonValueKind.Object).EnumerateObject())
            {
                // Tested before adding, so the 256th key is still taken and the next one is a
                // fault.
                if (values.Count == MaxKeys || property.Name.Length > MaxTextLength)
                {
                    throw Fault(key, $"at most {MaxKeys} keys of at most {MaxTextLength} characters");
                }

                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    throw Fault($"{key}.{property.Name}", "a 32-bit whole number");
                }

                values[property.Name] = value;
            }

            return values;
        }

        /// <summary>
        /// Shape and kinds are tested in full first, because indexing past the end, GetBoolean and
        /// GetSingle would throw exceptions that name no key.
        /// </summary>
        private (bool Down, Vector2 At) ReadTouch(string key, JsonElement item)
        {
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3 || item[0].ValueKind is not (JsonValueKind.True or JsonValueKind.False)
                || item[1].ValueKind != JsonValueKind.Number || item[2].ValueKind != JsonValueKind.Number)
            {
                throw Fault(key, "a touch is [down, x, y]: true or false and two numbers");
            }

            return (item[0].GetBoolean(), new Vector2(Finite(key, item[1]), Finite(key, item[2])));
        }

        /// <summary>
        /// Expects a JSON number. One beyond a float's range, such as 1e40, becomes infinity and is
        /// refused, so no infinity reaches the replay.
        /// </summary>
        private float Finite(string key, JsonElement value)
        {
            float number = value.GetSingle();
            return float.IsFinite(number) ? number : throw Fault(key, $"a finite number, not {value.GetRawText()}");
        }

        private string Name(string key) => $"\"{prefix}{key}\"";

        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            _ => "null",
        };
    }
}
