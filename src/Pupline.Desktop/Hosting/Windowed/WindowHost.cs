using Pupline.Desktop.Audio;
using Pupline.Desktop.Branding;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Logging;
using Pupline.Desktop.Hosting.Windowed.Pacing;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Desktop.Ui;
using Pupline.Engine.Audio;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>The program with a window: boots the game, opens the window and runs the frame loop until the player quits.</summary>
public static class WindowHost
{
    /// <summary>
    /// Runs the game in a window, once <paramref name="displayCheck"/> (<see cref="DisplayCheck.HasDisplay"/>, started
    /// early: it takes a few milliseconds of the launch) says one can open; a fault at boot escapes as an exception for
    /// <see cref="RunErrors"/>. The content's first files come from <paramref name="lookahead"/> when the caller started
    /// reading them already.
    /// </summary>
    public static int Run(CommandLineOptions options, Task<bool> displayCheck, ContentLookahead? lookahead = null)
    {
        if (!displayCheck.GetAwaiter().GetResult())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }

        var log = new Log();
        var plan = GameBoot.Prepare(options, log, lookahead);
        var size = options.Window ?? new WindowSize(plan.Settings.WindowWidth, plan.Settings.WindowHeight);

        // the level loads and the UI font is rasterized while the window opens: none waits for another
        var fontBuild = LaunchThread.Run("font", () => UiRenderer.BuildFontAtlas(plan.ContentRoot));
        var booting = LaunchThread.Run("boot", () =>
        {
            var booted = GameBoot.Load(options, log, plan, 1080, 1920);
            if (!HeadStart.Applies(options))
            {
                return (Game: booted, Head: HeadStart.None, Scenery: PreparedScenery.Empty());
            }

            var head = HeadStart.Run(booted.Engine, size);
            var scenery = PreparedScenery.Prepare(booted.Engine);

            LaunchCollection.AfterBoot();
            return (Game: booted, Head: head, Scenery: scenery);
        });
        bool opened = OpenWindow(size, plan.Paths);
        DisplayCheck.LetGo();
        using var font = fontBuild.GetAwaiter().GetResult();
        BootedGame game;
        HeadStart head;
        PreparedScenery scenery;
        try
        {
            (game, head, scenery) = booting.GetAwaiter().GetResult();
        }
        catch
        {
            if (opened)
            {
                RunLog.Current?.Begin(GlRenderer.Name());
                Raylib.CloseWindow();
            }

            throw;
        }

        if (!opened)
        {
            game.Dispose();
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }

        string renderer = GlRenderer.Name();
        try
        {
            return RunInWindow(options, game, head, scenery, size, font, renderer);
        }
        finally
        {
            // a run that ended before its first frame still names the renderer
            RunLog.Current?.Begin(renderer);
            Raylib.CloseWindow();
        }
    }

    private static bool OpenWindow(WindowSize size, DataPaths paths)
    {
        // no MSAA: on software GL it doubles the cost of an empty frame
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        OpenFromScreenshotsFolder(paths, () => Raylib.InitWindow(size.Width, size.Height, "Pupline"));
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(200, 200);
        return true;
    }

    // raylib keeps the folder that is current as the window opens for its own F12 capture; never the player's working directory
    private static void OpenFromScreenshotsFolder(DataPaths paths, Action open)
    {
        string workingDirectory = Directory.GetCurrentDirectory();
        bool moved = paths.EnsureScreenshotsDir();
        if (moved)
        {
            Directory.SetCurrentDirectory(paths.ScreenshotsDir);
        }

        try
        {
            open();
        }
        finally
        {
            if (moved)
            {
                Directory.SetCurrentDirectory(workingDirectory);
            }
        }
    }

    private static int RunInWindow(
        CommandLineOptions options, BootedGame game, HeadStart head, PreparedScenery scenery, WindowSize size, UiFontAtlas font, string renderer)
    {
        var engine = game.Engine;
        StopSignals.Watch(engine);

        // the game's single instances find their engine through the current one, on quit too
        using var current = engine.MakeCurrent();
        HostInput input;
        WavFileWriter? recording;
        SoundLog? soundLog;
        try
        {
            input = InputSetup.Create(options, engine, new SharedFrameInput(), game.Replay, game.Menus);
            recording = AudioSetup.StartRecording(options, engine);
            soundLog = AudioSetup.StartSoundLog(options, engine);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        using var wav = recording;
        using var sounds = soundLog;
        DeviceAudio? speakers = null;
        var icon = new LateIcon();
        bool firstFrameShown = false;
        try
        {
            return RunFrames(options, game, input, head, scenery, size, font, renderer, () => speakers, () =>
            {
                // the log's first line, the icon, the sounds and their device are not in the first picture: they come right after it
                if (!firstFrameShown)
                {
                    firstFrameShown = true;
                    LaunchCollection.FirstFrameShown();
                    RunLog.Current?.Begin(renderer);
                    AudioSetup.StartMaking(engine);
                    icon.StartPainting();
                    speakers = DeviceAudio.Open(engine, recording);
                }

                speakers?.Fault.ReportTo(engine.Log);
                return icon.ApplyIfPainted();
            });
        }
        finally
        {
            speakers?.Fault.ReportTo(engine.Log);
            speakers?.Dispose();
        }
    }

    private static int RunFrames(
        CommandLineOptions options, BootedGame game, HostInput input, HeadStart head, PreparedScenery scenery, WindowSize size, UiFontAtlas font, string renderer,
        Func<DeviceAudio?> speakers, Func<bool> afterFrameUntilDone)
    {
        var engine = game.Engine;
        var mode = new WindowMode(size.Width, size.Height);
        if (options.Fullscreen || game.Settings.Fullscreen)
        {
            mode.Toggle();
        }

        // a replay's clicks on the fullscreen switch change its own settings, never the window
        if (game.Menus is { } menus && game.Replay is null)
        {
            menus.Fullscreen = new WindowFullscreen(mode, game.Settings);
        }

        var end = new RunEnd();
        int steps;
        FrameStats stats;
        using (var world = new WorldRenderer(engine, engine.Resources.ContentRoot, scenery))
        using (var ui = new UiRenderer(engine, engine.Resources.ContentRoot, font))
        {
            world.UseTextFont(ui.TextFont);
            void Shake(int milliseconds)
            {
                if (ShakeCue.For(milliseconds, game.Settings) is { } strength)
                {
                    world.Shake = Math.Max(world.Shake, strength);
                }
            }

            game.Haptics.Cue += Shake;
            using var edges = new EdgeSmoothing(game.Settings, renderer);
            using var loop = new WindowLoop(options, game, input, mode, world, ui, end, edges);
            LevelCollection.Attach(engine);
            loop.ContinueFrom(head);
            loop.AfterFrameUntilDone = afterFrameUntilDone;
            loop.Speakers = speakers;
            steps = loop.Run();
            stats = loop.Stats;
            game.Haptics.Cue -= Shake;
        }

        return end.Finish(game, input, options.ReportFile, steps, () =>
        {
            mode.SaveTo(game.Settings);
            return game.Settings.Save();
        }, windowFrames: stats);
    }
}
