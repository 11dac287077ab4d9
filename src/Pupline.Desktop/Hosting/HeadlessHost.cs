using Pupline.Desktop.Audio;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Replays;
using Pupline.Engine.Audio;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Replays;

namespace Pupline.Desktop.Hosting;

/// <summary>The program without a window: boots, runs the engine headless until a limit, writes the report.</summary>
public static class HeadlessHost
{
    /// <summary>Runs the game headless; a fault at boot escapes as an exception for <see cref="RunErrors"/>.</summary>
    public static int Run(CommandLineOptions options)
    {
        var log = new Log();
        var game = GameBoot.Start(options, log, HeadlessRunner.VirtualScreenWidth, HeadlessRunner.VirtualScreenHeight);
        HostInput input;
        WavFileWriter? recording;
        SoundLog? soundLog;
        try
        {
            input = InputSetup.Create(options, game.Engine, new NoInput(), game.Replay, game.Menus);
            recording = AudioSetup.StartRecording(options, game.Engine);
            soundLog = AudioSetup.StartSoundLog(options, game.Engine);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        StopSignals.Watch(game.Engine);
        if (game.Menus is { } menus)
        {
            menus.WatchRequested += path => WatchHeadless(game, path);
        }

        // the game's single instances find their engine through the current one, on quit too
        using var current = game.Engine.MakeCurrent();
        var limits = RunLimits.For(options.Frames, options.UntilLevel, input.ScriptLastFrame);
        var runner = new HeadlessRunner(game.Engine, input.Source, limits, input.FirstStep);
        var end = new RunEnd();
        try
        {
            end.Stopped(runner.Run(), limits, game);
        }
        catch (Exception e)
        {
            end.Fault(e, runner.FramesRun);
        }

        // closed before the run's end is judged, so a log the disk could not take fails the run
        soundLog?.Dispose();
        return end.Finish(game, input, options.ReportFile, runner.FramesRun, audioRecording: recording);
    }

    // a run chosen on the Replays page plays to its end at once, with nothing to see, and nothing of it is kept
    private static void WatchHeadless(BootedGame game, string path)
    {
        try
        {
            WatchedReplay.Open(game, path, HeadlessRunner.VirtualScreenWidth, HeadlessRunner.VirtualScreenHeight).RunToEnd();
        }
        catch (ReplayFileException e)
        {
            game.Engine.Log.Warning($"a kept run cannot be watched: {e.Message}");
            game.Menus?.ShowNote("this run cannot be played here (the log says why)");
        }
    }
}
