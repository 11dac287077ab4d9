using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Reports;
using Pupline.Desktop.Hosting.Windowed.Pacing;
using Pupline.Engine.Hosting;

namespace Pupline.Desktop.Hosting;

/// <summary>
/// How every run ends, in a window or headless: the first fault sets the exit code; then the game quits (progress
/// saved), the recording closes, the report is written and an error logged on the way fails the run.
/// </summary>
public sealed class RunEnd
{
    /// <summary>The exit code so far: success until the first fault.</summary>
    public int ExitCode { get; private set; }

    public bool Failed => ExitCode != ExitCodes.Success;

    /// <summary>Records a fault; the first one decides the exit code.</summary>
    public void Fault(int exitCode)
    {
        if (ExitCode == ExitCodes.Success)
        {
            ExitCode = exitCode;
        }
    }

    /// <summary>Records an error that stopped the run at <paramref name="frame"/>: its message now, its exit code.</summary>
    public void Fault(Exception error, int frame) => Fault(RunErrors.Report(error, frame));

    /// <summary>Records why the limits stopped the run; a script that ended short of --until-level fails it.</summary>
    public void Stopped(RunStopReason reason, RunLimits limits, BootedGame game)
    {
        if (limits.Complaint(reason, game.Engine.Prefs) is { } complaint)
        {
            Console.Error.WriteLine(complaint);
            Fault(ExitCodes.LevelNotReached);
        }
    }

    /// <summary>
    /// Ends the run; <paramref name="saveSettings"/> (the window's) reports whether settings.json was written, and
    /// <paramref name="audioRecording"/> (--audio-out) closes once the game has quit.
    /// </summary>
    /// <param name="windowFrames">How a window run's frames went, for its report.</param>
    public int Finish(
        BootedGame game, HostInput input, string? reportFile, int frames, Func<bool>? saveSettings = null, IDisposable? audioRecording = null,
        FrameStats? windowFrames = null)
    {
        var engine = game.Engine;
        engine.Quit();
        input.Dispose();
        audioRecording?.Dispose();
        if (saveSettings is not null && !saveSettings())
        {
            Fault(ExitCodes.Failure);
        }

        if (reportFile is not null && !RunReport.TryWrite(reportFile, engine, frames, windowFrames))
        {
            Fault(ExitCodes.Failure);
        }

        if (!Failed && engine.Log.Errors.Count > 0)
        {
            Console.Error.WriteLine($"the run logged {engine.Log.Errors.Count} error(s); the first: {engine.Log.Errors[0]}");
            Fault(ExitCodes.Failure);
        }

        game.Dispose();
        return ExitCode;
    }
}
