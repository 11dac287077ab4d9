using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Replays;
using Pupline.Desktop.Tests.Support;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>A kept run watched from the game's Replays page plays to its end in an engine of its own and leaves every file of the player's as it was.</summary>
[Trait("Category", "Slow")]
public sealed class WatchReplayTests : IDisposable
{
    private static readonly string[] PlayerFiles = ["prefs.json", "stats.json", "records.json", "achievements.json", "analytics.jsonl", "settings.json"];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Watching_a_kept_run_from_the_replays_page_leaves_the_players_files_byte_for_byte_as_they_were()
    {
        var played = ProgramRun.Dotnet(["--headless", "--input", TestScripts.WinLevelOne, "--data-dir", temp.Path]);
        Assert.True(played.ExitCode == 0, played.Errors);
        string kept = Path.GetFileNameWithoutExtension(Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "replays"), "2*.replay")));

        using var game = GameBoot.Start(new CommandLineOptions { DataDir = temp.Path }, new Log(TextWriter.Null), 1080, 1920);
        using var current = game.Engine.MakeCurrent();
        var engine = game.Engine;
        Steps(engine, 10);
        var before = Snapshot();
        WatchedReplay? watched = null;
        game.Menus!.WatchRequested += path =>
        {
            watched = WatchedReplay.Open(game, path, 1080, 1920);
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
        Assert.Equal(before, Snapshot());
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
