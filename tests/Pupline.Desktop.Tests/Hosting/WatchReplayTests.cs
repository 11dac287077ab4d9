using Pupline.Desktop.Audio;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Replays;
using Pupline.Desktop.Tests.Support;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Ui;
using Pupline.Game.Sound;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// A kept run watched from the game's Replays page plays to its end in an engine of its own, heard from the game's own
/// sounds, and leaves every file of the player's as it was and the game's recording and sound log its own.
/// </summary>
[Trait("Category", "Slow")]
public sealed class WatchReplayTests : IDisposable
{
    private static readonly string[] PlayerFiles = ["prefs.json", "stats.json", "records.json", "achievements.json", "analytics.jsonl", "settings.json"];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Watching_a_kept_run_from_the_replays_page_is_heard_from_the_games_sounds_and_leaves_every_file_as_it_was()
    {
        var played = ProgramRun.Dotnet(["--headless", "--input", TestScripts.WinLevelOne, "--data-dir", temp.Path]);
        Assert.True(played.ExitCode == 0, played.Errors);
        string kept = Path.GetFileNameWithoutExtension(Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "replays"), "2*.replay")));

        var options = new CommandLineOptions { DataDir = temp.Path, AudioOut = temp.File("game.wav"), SoundLog = temp.File("sounds.csv") };
        using var game = GameBoot.Start(options, new Log(TextWriter.Null), 1080, 1920);
        using var current = game.Engine.MakeCurrent();
        var engine = game.Engine;
        using var recording = AudioSetup.StartRecording(options, engine);
        using var soundLog = AudioSetup.StartSoundLog(options, engine);
        Steps(engine, 10);
        var before = Snapshot();
        WatchedReplay? watched = null;
        var heard = new HeardSound();
        game.Menus!.WatchRequested += path =>
        {
            watched = WatchedReplay.Open(game, path, 1080, 1920);

            // what the speakers would play: the watch has no recording of its own
            Assert.Null(watched.Engine.Audio.Output);
            watched.Engine.Audio.Output = heard;
            watched.Engine.Audio.Played.Add(sound => heard.Names.Add(sound.Name));
            watched.RunToEnd();
        };

        game.Menus.OpenPauseMenu();
        Steps(engine, 2);
        Click(engine, "Pause Menu/Replays Button");
        Click(engine, $"Replays/Runs/{kept}");
        Click(engine, "Replays/Back Button");
        game.Menus.Resume();
        Steps(engine, 30);
        engine.Quit();

        // the run was played to its end: the level won, the money paid, the win popup's OK pressed
        Assert.NotNull(watched);
        Assert.Equal((2, 100), (watched.Engine.Prefs.GetInt("Level", 1), watched.Engine.Prefs.GetInt("Money", 0)));
        Assert.Same(engine.Audio.Bank.FindSound(SoundNames.BiteBone), watched.Engine.Audio.Bank.FindSound(SoundNames.BiteBone));
        Assert.Superset(new HashSet<string> { SoundNames.Woof, SoundNames.BiteBone, SoundNames.Fanfare, SoundNames.Click }, heard.Names);
        Assert.True(heard.Rms > 0.01, $"the watched run was all but silent (RMS {heard.Rms:0.0000})");
        Assert.Equal(before, Snapshot());

        // the game's recording holds the game's own steps and sounds alone: none of the watched run's
        soundLog?.Dispose();
        recording?.Dispose();
        Assert.Equal(44 + (engine.Steps * 800 * 4), new FileInfo(temp.File("game.wav")).Length);
        var logged = File.ReadAllLines(temp.File("sounds.csv")).Skip(1).Select(line => line.Split(',')[1]).ToHashSet();
        Assert.Empty(logged.Intersect([SoundNames.Woof, SoundNames.BiteBone, SoundNames.Fanfare]));
    }

    // the watched run's mix, reduced to its loudness, and the names of the sounds it started
    private sealed class HeardSound : IAudioOutput
    {
        private double squares;
        private long samples;

        public HashSet<string> Names { get; } = [];

        public double Rms => samples == 0 ? 0 : Math.Sqrt(squares / samples);

        public void Write(ReadOnlySpan<float> frames)
        {
            foreach (float sample in frames)
            {
                squares += sample * (double)sample;
            }

            samples += frames.Length;
        }
    }

    private Dictionary<string, string> Snapshot() => PlayerFiles.ToDictionary(name => name, name =>
    {
        string path = Path.Combine(temp.Path, name);
        return File.Exists(path) ? Convert.ToHexString(File.ReadAllBytes(path)) : "absent";
    });

    private static void Click(GameEngine engine, string path)
    {
        var at = engine.Ui.ScreenCentreOf(path) ?? throw new InvalidOperationException($"no UI node at {path}");
        engine.Pointer.Press(0, at);
        Steps(engine, 2);
        engine.Pointer.Release(0);
        Steps(engine, 2);
    }

    private static void Steps(GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
        }
    }
}
