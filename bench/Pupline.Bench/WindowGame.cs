using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Capture;
using Pupline.Desktop.Hosting.Logging;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Desktop.Ui;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Raylib_cs;

namespace Pupline.Bench;

/// <summary>
/// The game as the window runs it, in the benchmark's open window: level 1 booted from content with the
/// built-in player at the finger, the real renderers and the program's own frame loop, which steps a fixed
/// 1/60 s and draws as fast as it can. The dog starts with <c>entries</c> chain entries, built by the game.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly string dataDir;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly BootedGame game;
    private readonly HostInput input;
    private readonly IDisposable current;
    private readonly EdgeSmoothing edges;

    /// <summary>The game with <paramref name="entries"/> chain entries; <paramref name="smoothEdges"/> forces the "antialiasing" setting on.</summary>
    public WindowGame(int entries, UiFontAtlas font, bool smoothEdges = false)
    {
        StartEntries = entries;
        dataDir = Path.Combine(Path.GetTempPath(), "pupline-bench-game-" + Guid.NewGuid().ToString("N"));
        BenchProgress.Write(dataDir, entries);
        var options = CommandLineParser.Parse(["--scene", "level_1", "--autoplay", "--no-analytics", "--data-dir", dataDir, "--frames", "1000000"]);
        var log = new Log(TextWriter.Null);
        var plan = GameBoot.Prepare(options, log);
        game = GameBoot.Load(options, log, plan, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Engine = game.Engine;
        current = Engine.MakeCurrent();
        input = InputSetup.Create(options, Engine, new SharedFrameInput());
        world = new WorldRenderer(Engine, plan.ContentRoot);
        ui = new UiRenderer(Engine, plan.ContentRoot, font);
        world.UseTextFont(ui.TextFont);
        var mode = new WindowMode(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (smoothEdges)
        {
            game.Settings.Antialiasing = AntialiasingMode.On;
        }

        edges = new EdgeSmoothing(game.Settings, GlRenderer.Name());
        Loop = new WindowLoop(options, game, input, mode, world, ui, new RunEnd(), edges) { FixedSteps = true, Unpaced = true };
    }

    public GameEngine Engine { get; }

    public WindowLoop Loop { get; }

    /// <summary>The chain entries the dog starts each level with (its length upgrades).</summary>
    public int StartEntries { get; }

    public int ChainEntries => Engine.FindComponent<Player>()?.BodyParts.Count ?? 0;

    /// <summary>Draws the present frame once more and saves it as a PNG, to look at.</summary>
    public void SaveScreenshot(string path)
    {
        var viewport = Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(world.Background(viewport));
        world.Draw(viewport);
        ui.Draw(viewport);
        ScreenCapture.SavePng(path);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Engine.Quit();
        Loop.Dispose();
        input.Dispose();
        edges.Dispose();
        ui.Dispose();
        world.Dispose();
        game.Dispose();
        current.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
