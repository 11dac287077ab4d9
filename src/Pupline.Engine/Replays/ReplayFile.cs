using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Replays;

/// <summary>
/// A replay as one JSON file, written whole or not at all (the store's atomic writer) and read as outside input: a
/// file shared by another player may hold anything, so every value is checked, nothing in it names a path, and a file
/// that is too big or broken is a <see cref="ReplayFileException"/> that says what and where.
/// </summary>
public static partial class ReplayFile
{
    /// <summary>The first key of every replay, and its value.</summary>
    public const string FormatName = "pupline-replay";

    /// <summary>The extension of replay files.</summary>
    public const string Extension = ".replay";

    /// <summary>No run's replay comes near this; a bigger file is not read at all.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    /// <summary>No custom level comes near this many characters of text; a replay that carries a bigger one is not read.</summary>
    public const int MaxSceneFileLength = 2 * 1024 * 1024;

    // the key, in "level", of a custom level's own file
    private const string SceneFileKey = "scene_file";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Writes the replay to <paramref name="path"/> atomically; false (and an error logged) if the disk refused.</summary>
    /// <param name="afterStep">Told the name of each step of the write (the crash tests' kill switch).</param>
    public static bool Save(string path, Replay replay, Log log, Action<string>? afterStep = null)
    {
        var writer = new AtomicFileWriter(path, log, afterStep: afterStep);
        return writer.Write(Serialize(replay));
    }

    /// <summary>The replay as the bytes of its file.</summary>
    public static byte[] Serialize(Replay replay)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            Write(json, replay);
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void Write(Utf8JsonWriter json, Replay replay)
    {
        json.WriteStartObject();
        json.WriteString("format", FormatName);
        json.WriteNumber("simulation_version", replay.SimulationVersion);
        json.WriteString("program_version", replay.ProgramVersion);
        json.WriteString("commit", replay.Commit);
        json.WriteString("recorded_at", JsonFileText.ToUtc(replay.RecordedAt).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        WriteLevel(json, replay.Level, replay.CustomLevel);
        WriteResult(json, replay.Result);
        WriteNumbers(json, "progress", replay.Progress);
        WriteNumbers(json, "settings", replay.Settings);
        WriteStart(json, replay.Start);
        json.WriteNumber("steps", replay.Input.Steps);
        json.WriteStartArray("input");
        foreach (var change in replay.Input.Events)
        {
            json.WriteStringValue(InputLine.Write(change));
        }

        json.WriteEndArray();
        if (replay.Ghost is { Count: > 0 } ghost)
        {
            WriteGhost(json, ghost);
        }

        json.WriteEndObject();
    }

    // the head's way in whole centimetres, each step as its change from the one before, and the body's length at each
    // step it changes: each a text of whole numbers, so the path takes a few bytes a step
    private static void WriteGhost(Utf8JsonWriter json, GhostPath ghost)
    {
        var head = new StringBuilder(ghost.Count * 8);
        var parts = new StringBuilder();
        var last = (X: 0L, Y: 0L, Z: 0L);
        for (int step = 0; step < ghost.Count; step++)
        {
            var at = ghost.Head(step);
            var now = (X: Centimetres(at.X), Y: Centimetres(at.Y), Z: Centimetres(at.Z));
            head.Append(step == 0 ? "" : " ").Append(now.X - last.X).Append(' ').Append(now.Y - last.Y).Append(' ').Append(now.Z - last.Z);
            last = now;
            if (step == 0 || ghost.Parts(step) != ghost.Parts(step - 1))
            {
                parts.Append(parts.Length == 0 ? "" : " ").Append(step).Append(' ').Append(ghost.Parts(step));
            }
        }

        json.WriteStartObject("ghost");
        json.WriteNumber("steps", ghost.Count);
        json.WriteString("head", head.ToString());
        json.WriteString("parts", parts.ToString());
        json.WriteEndObject();
    }

    private static long Centimetres(float units) => (long)Math.Round(Math.Clamp(units, -1e7f, 1e7f) * 100.0);

    // a custom level goes with its run as its file's text, which the content's own reader reads back
    private static void WriteLevel(Utf8JsonWriter json, ReplayLevel level, Content.SceneDefinition? custom)
    {
        json.WriteStartObject("level");
        json.WriteNumber("build_index", level.BuildIndex);
        json.WriteString("scene", level.Scene);
        json.WriteString("content_hash", level.ContentHash);
        json.WriteBoolean("custom", level.Custom);
        if (custom is not null)
        {
            json.WriteString(SceneFileKey, custom.FileText());
        }

        json.WriteEndObject();
    }

    private static void WriteResult(Utf8JsonWriter json, ReplayResult result)
    {
        json.WriteStartObject("result");
        json.WriteString("outcome", OutcomeName(result.Outcome));
        if (result.Cause is { } cause)
        {
            json.WriteString("cause", cause);
        }
        else
        {
            json.WriteNull("cause");
        }

        json.WriteNumber("multiplier", result.Multiplier);
        json.WriteNumber("payout", result.Payout);
        json.WriteNumber("body_parts", result.BodyParts);
        if (result.FinishSteps is { } finish)
        {
            json.WriteNumber("finish_steps", finish);
        }
        else
        {
            json.WriteNull("finish_steps");
        }

        json.WriteNumber("steps", result.Steps);
        json.WriteEndObject();
    }

    private static void WriteNumbers(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, int> values)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            json.WriteNumber(key, value);
        }

        json.WriteEndObject();
    }

    private static void WriteStart(Utf8JsonWriter json, RunStart start)
    {
        json.WriteStartObject("start");
        json.WriteNumber("step", start.Step);
        json.WriteNumber("seed", start.Seed);
        var clock = start.Clock;
        json.WriteStartObject("clock");
        json.WriteNumber("game_ticks", clock.TimeTicks);
        json.WriteNumber("real_ticks", clock.UnscaledTicks);
        json.WriteNumber("frames", clock.FrameCount);
        WriteFloat(json, "time_scale", clock.TimeScale);
        json.WriteStartArray("recent");
        foreach (float delta in clock.RecentDeltas)
        {
            WriteFloatValue(json, delta);
        }

        json.WriteEndArray();
        json.WriteNumber("recent_count", clock.RecentCount);
        json.WriteNumber("recent_next", clock.RecentNext);
        WriteFloat(json, "recent_sum", clock.RecentSum);
        json.WriteEndObject();
        json.WriteNumber("delayed_game", start.DelayedGameTime);
        json.WriteNumber("delayed_real", start.DelayedRealTime);
        WriteCarry(json, start.Input);
        json.WriteEndObject();
    }

    private static void WriteCarry(Utf8JsonWriter json, InputCarry input)
    {
        json.WriteStartObject("input");
        json.WriteStartArray("touches");
        for (int id = 0; id < Input.PointerFrame.MaxTouches; id++)
        {
            var touch = input.Touches[id];
            WriteTouch(json, null, touch.IsDown, touch.Position);
        }

        json.WriteEndArray();
        json.WriteString("keys", InputLine.KeyNames(input.Keys.HeldMask));
        WriteFloat(json, "stick", input.Keys.StickX);
        WriteTouch(json, "finger", input.FingerDown, input.FingerAt);
        json.WriteNumber("canvas_down", input.CanvasDown);
        json.WriteNumber("canvas_off", input.CanvasOffCanvas);
        WriteTouch(json, "ui", input.UiWasDown, input.UiAt);
        json.WriteEndObject();
    }

    // [down, x, y]
    private static void WriteTouch(Utf8JsonWriter json, string? name, bool down, System.Numerics.Vector2 at)
    {
        if (name is null)
        {
            json.WriteStartArray();
        }
        else
        {
            json.WriteStartArray(name);
        }

        json.WriteBooleanValue(down);
        WriteFloatValue(json, at.X);
        WriteFloatValue(json, at.Y);
        json.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        WriteFloatValue(json, value);
    }

    // the writer gives a float's shortest text that reads back to the same bits
    private static void WriteFloatValue(Utf8JsonWriter json, float value) => json.WriteNumberValue(float.IsFinite(value) ? value : 0f);

    private static string OutcomeName(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Failed => "failed",
        _ => "left",
    };
}
