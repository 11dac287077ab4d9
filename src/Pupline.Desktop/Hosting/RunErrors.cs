using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Logging;
using Pupline.Engine.Content;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Hosting;

/// <summary>
/// The one way a fault reaches the player, in a window and headless alike: a message on standard error and the exit
/// code of its kind. Known faults never show a stack trace; only an error in the program itself carries one.
/// </summary>
public static class RunErrors
{
    /// <summary>Runs a host; whatever escapes it ends as a message and an exit code, never a crash.</summary>
    public static int Guard(Func<int> host)
    {
        try
        {
            return host();
        }
        catch (Exception e)
        {
            return Report(e, frame: null);
        }
    }

    /// <summary>Tells the player about a fault and returns its exit code; <paramref name="frame"/> is where the run was.</summary>
    public static int Report(Exception error, int? frame)
    {
        string at = frame is { } number ? $" (at frame {number})" : string.Empty;
        switch (error)
        {
            case BootException boot:
                Console.Error.WriteLine(boot.Message);
                return boot.ExitCode;
            case TouchScriptException script:
                Console.Error.WriteLine($"--input: {script.Message}{at}");
                return ExitCodes.Usage;
            case ContentException content:
                Console.Error.WriteLine($"the game's content is broken: {content.Message}{at}");
                return ExitCodes.Failure;
            default:
                Console.Error.WriteLine($"Pupline stopped on an error of its own{at}: {error.GetType().Name}: {error.Message}");
                Console.Error.WriteLine(error.StackTrace);
                RunLog.Current?.PointToDetails();
                return ExitCodes.Failure;
        }
    }
}
