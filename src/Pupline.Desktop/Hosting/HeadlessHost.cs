using Pupline.Desktop.Audio;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Reports;
using Pupline.Engine.Audio;
using Pupline.Engine.Content;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Hosting;

/// <summary>The program without a window: boots, runs the engine headless until a limit, writes the report.</summary>
public static class HeadlessHost
{
    public static int Run(CommandLineOptions options)
    {
        var log = new Log();
        BootedGame game;
        HostInput input;
        WavFileWriter? recording;
        try
        {
            game = GameBoot.Start(options, log, HeadlessRunner.VirtualScreenWidth, HeadlessRunner.VirtualScreenHeight);
            input = InputSetup.Create(options, game.Engine, new NoInput());
            recording = AudioSetup.StartRecording(options, game.Engine);
        }
        catch (BootException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }

        var engine = game.Engine;
        StopSignals.Watch(engine);

        // the game's single instances find their engine through the current one, on quit too
        using var current = engine.MakeCurrent();
        var runner = new HeadlessRunner(engine, input.Source, HeadlessRunLimits.For(options.Frames, options.UntilLevel, input.ScriptLastFrame));
        int exitCode = RunFrames(runner);
        engine.Quit();
        input.Dispose();
        recording?.Dispose();
        if (options.ReportFile is not null && !RunReport.TryWrite(options.ReportFile, engine, runner.FramesRun))
        {
            exitCode = Math.Max(exitCode, ExitCodes.Failure);
        }

        if (exitCode == ExitCodes.Success && engine.Log.Errors.Count > 0)
        {
            Console.Error.WriteLine($"the run logged {engine.Log.Errors.Count} error(s); the first: {engine.Log.Errors[0]}");
            exitCode = ExitCodes.Failure;
        }

        return exitCode;
    }

    private static int RunFrames(HeadlessRunner runner)
    {
        try
        {
            runner.Run();
            return ExitCodes.Success;
        }
        catch (TouchScriptException e)
        {
            Console.Error.WriteLine($"--input: {e.Message} (at frame {runner.FramesRun})");
            return ExitCodes.Usage;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"the game's content is broken: {e.Message} (at frame {runner.FramesRun})");
            return ExitCodes.Failure;
        }
    }
}
