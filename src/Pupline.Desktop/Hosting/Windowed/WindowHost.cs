using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Pause;
using Pupline.Desktop.Input;
using Pupline.Desktop.Rendering;
using Pupline.Desktop.Ui;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>The program with a window: boots the game, opens the window and runs the frame loop until the player quits.</summary>
public static class WindowHost
{
    public static int Run(CommandLineOptions options)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }

        var log = new Log();
        var plan = GameBoot.Prepare(options, log);
        var size = options.Window ?? new WindowSize(plan.Settings.WindowWidth, plan.Settings.WindowHeight);

        // the level loads and the UI font is rasterized while the window opens: none waits for another
        var fontBuild = Task.Run(() => UiRenderer.BuildFontAtlas(plan.ContentRoot));
        var booting = Task.Run(() => GameBoot.Load(options, log, plan, 1080, 1920));
        bool opened = OpenWindow(size, plan.Paths);
        using var font = fontBuild.GetAwaiter().GetResult();
        BootedGame game;
        try
        {
            game = booting.GetAwaiter().GetResult();
        }
        catch (BootException e)
        {
            if (opened)
            {
                Raylib.CloseWindow();
            }

            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }

        if (!opened)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }

        return RunInWindow(options, game, size, font);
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

    private static int RunInWindow(CommandLineOptions options, BootedGame game, WindowSize size, UiFontAtlas font)
    {
        var engine = game.Engine;

        // the game's single instances find their engine through the current one, on quit too
        using var current = engine.MakeCurrent();
        var windowInput = new WindowInput();
        HostInput input;
        try
        {
            input = InputSetup.Create(options, engine, windowInput);
        }
        catch (BootException e)
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }

        var mode = new WindowMode(size.Width, size.Height);
        if (options.Fullscreen || game.Settings.Fullscreen)
        {
            mode.Toggle();
        }

        int exitCode;
        using (var world = new WorldRenderer(engine, engine.Resources.ContentRoot))
        using (var ui = new UiRenderer(engine, engine.Resources.ContentRoot, font))
        using (var overlay = new PauseOverlay(engine.Resources.ContentRoot))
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
            var loop = new WindowLoop(options, game, input, windowInput, mode, world, ui, overlay);
            exitCode = loop.Run();
            game.Haptics.Cue -= Shake;
            engine.Quit();
            input.Dispose();
        }

        mode.SaveTo(game.Settings);
        game.Settings.Save();
        Raylib.CloseWindow();
        return exitCode;
    }
}
