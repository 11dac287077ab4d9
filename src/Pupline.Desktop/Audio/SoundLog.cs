using System.Globalization;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;

namespace Pupline.Desktop.Audio;

/// <summary>
/// --sound-log: one CSV line for every sound the run starts, headless or in a window, for designers and tests. The
/// frame counts the game's steps from 0, as touch scripts do; streak and scale_step are empty for a sound in no
/// streak. A write that fails (a full disk) ends the log with an error on the run's log; the run goes on.
/// </summary>
public sealed class SoundLog : IDisposable
{
    public const string Header = "frame,sound,variant,gain_db,pan,streak,scale_step,detune_cents";

    private readonly StreamWriter writer;
    private readonly string path;
    private readonly GameEngine engine;
    private readonly Action<PlayedSound> write;
    private bool stopped;
    private bool disposed;

    private SoundLog(StreamWriter writer, string path, GameEngine engine)
    {
        this.writer = writer;
        this.path = path;
        this.engine = engine;
        write = Write;
        engine.Audio.Played.Add(write);
        Guard(() => writer.WriteLine(Header));
    }

    /// <summary>Starts the log; a file that cannot be opened is a BootException naming it.</summary>
    public static SoundLog Open(string path, GameEngine engine)
    {
        try
        {
            return new SoundLog(new StreamWriter(path, append: false), path, engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BootException($"--sound-log: cannot write {path}: {e.Message}", ExitCodes.Usage);
        }
    }

    /// <summary>One line: frame,sound,variant,gain_db,pan,streak,scale_step,detune_cents.</summary>
    public static string Line(long frame, in PlayedSound sound)
    {
        var streak = sound.Streak;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{frame},{Quoted(sound.Name)},{sound.Variant},{sound.GainDb:0.0},{sound.Pan:0.00},{(streak.Count >= 0 ? streak.Count : "")},{(streak.ScaleStep >= 0 ? streak.ScaleStep : "")},{sound.DetuneCents:0.0}");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        engine.Audio.Played.Remove(write);
        Guard(writer.Flush);
        writer.Dispose();
    }

    // a sound belongs to the step it starts in, counted as scripts count them, paused steps too
    private void Write(PlayedSound sound) => Guard(() => writer.WriteLine(Line(engine.Steps, sound)));

    private void Guard(Action action)
    {
        if (stopped)
        {
            return;
        }

        try
        {
            action();
        }
        catch (IOException e)
        {
            stopped = true;
            engine.Log.Error($"--sound-log: writing {path} failed ({e.Message}); the log stops here");
        }
    }

    private static string Quoted(string name)
        => name.AsSpan().IndexOfAny(",\"\n") >= 0 ? "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : name;
}
