/*
 * Takes the game from a display check to an exit code in a fixed order: boot, open the window, run
 * the loop. A missing display, a window that fails to open or a BootException prints a message and
 * becomes the returned code. RunInWindow needs the window OpenWindow made, and closes it before
 * returning.
 */
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Input;
using Pupline.Desktop.Ui;
using Pupline.Engine.Diagnostics;
using Raylib_cs;

namespace Pupline.Desktop.Hosting;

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
        BootedGame game;
        try
        {
            // Boots before any window exists, so a boot failure has nothing to close.
            game = GameBoot.Start(options, log, 1080, 1920);
        }
        catch (BootException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }

        // A size given in the options wins over the saved one.
        var size = options.Window ?? new WindowSize(game.Settings.WindowWidth, game.Settings.WindowHeight);
        if (!OpenWindow(size))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failure;
        }

        return RunInWindow(options, game, size);
    }

    private static bool OpenWindow(WindowSize size)
    {
        // no MSAA: on software GL it doubles the cost of an empty frame
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.Width, size.Height, "Pupline");
        // InitWindow returns nothing, so failure shows only here.
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        // Raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(200, 200);
        return true;
    }

    private static int RunInWindow(CommandLineOptions options, BootedGame game, WindowSize size)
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
            // This early return skips the close at the end of the method.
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
        // The renderers' scope ends before CloseWindow, because their graphics resources need the
        // window's GL context to be released.
        using (var ui = new UiRenderer(engine, engine.Resources.ContentRoot))
        using (var overlay = new PauseOverlay(engine.Resources.ContentRoot))
        {
            var loop = new WindowLoop(options, game, input, windowInput, mode, ui, overlay);
            exitCode = loop.Run();
            // Quits while the engine is still current and the input and renderers still exist.
            engine.Quit();
            input.Dispose();
        }

        // The window's state must reach the settings before Save writes them.
        mode.SaveTo(game.Settings);
        game.Settings.Save();
        Raylib.CloseWindow();
        return exitCode;
    }
}
