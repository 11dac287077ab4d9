using System.Buffers;
using System.Text.Json;
using Pupline.Desktop.Hosting.Windowed.Pacing;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Game.Hosting;

namespace Pupline.Desktop.Hosting.Reports;

/// <summary>The JSON summary --report writes at exit, with null for what the running scene does not have.</summary>
public static class RunReport
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// Writes the report whole or not at all (a kill or a full disk never leaves it empty or half written); false
    /// (and an error printed) if the file could not be written.
    /// </summary>
    public static bool TryWrite(string path, GameEngine engine, int frames, FrameStats? windowFrames = null)
    {
        var content = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(content, WriterOptions))
        {
            Write(writer, engine, frames, windowFrames);
        }

        try
        {
            AtomicFile.Write(path, content.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"could not write the report {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The report; a window run's gains how its frames went (<paramref name="windowFrames"/>).</summary>
    public static void Write(Utf8JsonWriter writer, GameEngine engine, int frames, FrameStats? windowFrames = null)
    {
        var status = GameStatus.Read(engine);
        var prefs = engine.Prefs;
        int buildIndex = engine.Scenes.ActiveScene.BuildIndex;
        writer.WriteStartObject();
        writer.WriteNumber("frames", frames);
        writer.WriteNumber("seconds", engine.Time.Time);
        WriteNumberOrNull(writer, "scene_build_index", buildIndex >= 0 ? buildIndex : null);
        writer.WriteNumber("level_index", prefs.GetInt("Level Index", 1));
        writer.WriteNumber("level", prefs.GetInt("Level", 1));
        writer.WriteNumber("money", prefs.GetInt("Money", 0));
        writer.WriteNumber("income_level", prefs.GetInt("Income Level", 1));
        writer.WriteNumber("length_level", prefs.GetInt("Length Level", 1));
        WriteNumberOrNull(writer, "body_parts", status.BodyParts);
        WriteBoolOrNull(writer, "game_started", status.GameStarted);
        WriteBoolOrNull(writer, "game_ended", status.GameEnded);
        writer.WriteNumber("time_scale", engine.Time.TimeScale);
        writer.WriteString("live_camera", engine.Cameras.LiveCameraName);
        windowFrames?.Write(writer, frames);
        writer.WriteStartArray("errors");
        foreach (string error in engine.Log.Errors)
        {
            writer.WriteStringValue(error);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes an explicit null instead of leaving the property out, so readers find the same keys
    /// whatever scene was running.
    /// </summary>
    private static void WriteNumberOrNull(Utf8JsonWriter writer, string name, int? value)
    {
        if (value is { } number)
        {
            writer.WriteNumber(name, number);
        }
        else
        {
            writer.WriteNull(name);
        }
    }

    private static void WriteBoolOrNull(Utf8JsonWriter writer, string name, bool? value)
    {
        if (value is { } flag)
        {
            writer.WriteBoolean(name, flag);
        }
        else
        {
            writer.WriteNull(name);
        }
    }
}
