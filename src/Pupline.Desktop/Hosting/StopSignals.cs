using System.Runtime.InteropServices;
using Pupline.Engine.Core;

namespace Pupline.Desktop.Hosting;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end a run the way Quit does: the frame finishes, progress is saved, the report and the
/// last screenshot are written, and the program exits with 130 or 143, as shells expect. A second signal while that
/// happens ends the program at once.
/// </summary>
public static class StopSignals
{
    public const int InterruptExitCode = 130;
    public const int TerminateExitCode = 143;

    private static volatile int received;
    private static volatile GameEngine? engine;

    /// <summary>The exit code a signal asked for, or null when none came.</summary>
    public static int? ExitCode => received == 0 ? null : received;

    /// <summary>Starts listening; dispose to stop.</summary>
    public static IDisposable Listen()
    {
        var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Stop(context, InterruptExitCode));
        var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(context, TerminateExitCode));
        return new Registrations(interrupt, terminate);
    }

    /// <summary>The engine a signal stops; a signal that came while the game was still loading stops it at once.</summary>
    public static void Watch(GameEngine running)
    {
        engine = running;
        if (received != 0)
        {
            running.RequestQuit();
        }
    }

    private static void Stop(PosixSignalContext context, int exitCode)
    {
        if (received != 0)
        {
            return;
        }

        context.Cancel = true;
        received = exitCode;
        engine?.RequestQuit();
    }

    private sealed class Registrations(params PosixSignalRegistration[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in all)
            {
                registration.Dispose();
            }
        }
    }
}
