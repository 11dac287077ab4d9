using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Capture;
using Pupline.Desktop.Hosting.Pause;
using Pupline.Desktop.Input;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Desktop.Ui;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Rendering;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// One window frame after another: keys, input, the engine's step, drawing, screenshots, until the player quits or
/// the run's limits stop it (the same limits a headless run has).
/// </summary>
internal sealed class WindowLoop
{
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>A frame never counts for more than this: a stall slows the game rather than jumping it.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly SkySettings defaultSky = new();
    private readonly CommandLineOptions options;
    private readonly BootedGame game;
    private readonly GameEngine engine;
    private readonly HostInput input;
    private readonly WindowMode mode;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly FocusPause focusPause;
    private readonly ScreenshotPlan screenshots;
    private readonly RunLimits limits;
    private readonly RunEnd end;
    private readonly EdgeSmoothing edges;
    private int frames;
    private int targetFps = -1;
    private bool lastShotSaved;
    private bool stopped;

    public WindowLoop(
        CommandLineOptions options, BootedGame game, HostInput input, WindowMode mode, WorldRenderer world, UiRenderer ui, RunEnd end, EdgeSmoothing edges)
    {
        this.edges = edges;
        this.options = options;
        this.game = game;
        engine = game.Engine;
        this.input = input;
        this.mode = mode;
        this.world = world;
        this.ui = ui;
        focusPause = new FocusPause { Enabled = options.Frames is null };
        this.end = end;
        screenshots = ScreenshotPlan.For(options);
        FixedSteps = options.InputFile is not null;
        limits = RunLimits.For(options.Frames, options.UntilLevel, input.ScriptLastFrame, endless: true);
    }

    /// <summary>
    /// Steps a fixed 1/60 s each frame instead of the frame's own time: a touch script counts frames, so its replay
    /// steps what a headless run does. The benchmark sets it too, with <see cref="Unpaced"/>.
    /// </summary>
    internal bool FixedSteps { get; set; }

    /// <summary>No frame cap: frames follow each other as fast as they are drawn (the benchmark's frames).</summary>
    internal bool Unpaced { get; set; }

    /// <summary>
    /// Runs after each frame from the first one on, until it returns true: what the window wants but its first picture
    /// does not, some of which may take a few frames to be ready.
    /// </summary>
    internal Func<bool>? AfterFrameUntilDone { get; set; }

    /// <summary>Goes on from the frames stepped while the window opened; a fault there ends the run before its first frame.</summary>
    public void ContinueFrom(HeadStart head)
    {
        frames = head.Frames;
        if (head.Fault is { } fault)
        {
            end.Fault(fault, head.Frames);
            stopped = true;
        }
    }

    /// <summary>Runs until the window closes, the player quits, a limit or a fault stops it; returns the frames stepped.</summary>
    public int Run()
    {
        var stats = new LaunchStats();
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !engine.IsQuitting && !stopped && !LimitReached())
        {
            RunFrame();
            stats.FrameDrawn();
            if (AfterFrameUntilDone is { } after && after())
            {
                AfterFrameUntilDone = null;
            }
        }

        stats.Write();

        // without --frames the screenshot shows the last picture before the window closes
        if (screenshots.WaitsForLastPicture && !end.Failed)
        {
            Draw(Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), screenshots.LastPicturePath, f12: false);
            screenshots.SavedLastPicture(lastShotSaved);
        }

        if (!screenshots.AllTaken)
        {
            Console.Error.WriteLine($"--screenshot: frames {string.Join(',', screenshots.Missing)} were not saved (the run ended at frame {frames})");
            end.Fault(ExitCodes.Failure);
        }

        return frames;
    }

    private bool LimitReached()
    {
        if (limits.Check(frames, engine.Prefs) is not { } reason)
        {
            return false;
        }

        end.Stopped(reason, limits, game);
        return true;
    }

    /// <summary>One frame: the engine's step and the picture.</summary>
    internal void RunFrame()
    {
        if (focusPause.ShouldPause(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
        {
            game.Menus?.OpenPauseMenu();
        }

        var viewport = Viewport.Letterbox(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool stepped = StepEngine();
        if (stepped && (engine.Keys.PressedThisFrame(GameKey.F11) || WindowKeys.AltEnterPressed()))
        {
            mode.ToggleByPlayer();
        }

        string? shot = stepped ? screenshots.DueAt(frames - 1) : null;
        Draw(viewport, shot, f12: stepped && engine.Keys.PressedThisFrame(GameKey.F12));
        if (shot is not null)
        {
            screenshots.Saved(frames - 1, lastShotSaved);
        }
    }

    private bool StepEngine()
    {
        UpdateTargetFps();
        float dt = FixedSteps ? FixedFrameSeconds : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
        engine.ScreenWidth = Raylib.GetRenderWidth();
        engine.ScreenHeight = Raylib.GetRenderHeight();

        // the player at the window can always press keys, whatever plays the touches
        engine.KeyInput = WindowKeys.Read();
        try
        {
            input.Source.Fill(frames, engine, ref engine.Pointer);
            engine.Step(dt);
        }
        catch (Exception e)
        {
            end.Fault(e, frames);
            stopped = true;
            return false;
        }

        frames++;
        return true;
    }

    private void UpdateTargetFps()
    {
        int wanted = Unpaced ? 0 : engine.Time.TargetFrameRate;
        if (wanted != targetFps)
        {
            targetFps = wanted;
            Raylib.SetTargetFPS(targetFps);
        }
    }

    private void Draw(in Viewport viewport, string? screenshotPath, bool f12)
    {
        Raylib.BeginDrawing();
        var background = world.Background(viewport);
        Raylib.ClearBackground(background);
        LetterboxBars.Draw(viewport, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), engine.Rendering.Sky ?? defaultSky, engine.IsPaused);
        edges.DrawWorld(world, viewport, background, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ui.Draw(viewport);
        if (screenshotPath is not null)
        {
            lastShotSaved = ScreenCapture.SavePng(screenshotPath);
        }

        if (f12)
        {
            SaveF12Screenshot();
        }

        Raylib.EndDrawing();
        if (f12)
        {
            ScreenCapture.RemoveRaylibCopies(game.Paths.ScreenshotsDir);
        }
    }

    private void SaveF12Screenshot()
    {
        if (!game.Paths.EnsureScreenshotsDir())
        {
            game.Menus?.ShowNote("No screenshot: the screenshots folder cannot be made");
            return;
        }

        string path = ScreenCapture.NewScreenshotPath(game.Paths.ScreenshotsDir, DateTime.UtcNow);
        if (ScreenCapture.SavePng(path))
        {
            engine.Log.Info($"screenshot saved to {path}");
            game.Menus?.ShowNote($"Screenshot saved: {Path.GetFileName(path)}");
        }
        else
        {
            game.Menus?.ShowNote("The screenshot could not be saved");
        }
    }
}
