using System.Diagnostics;
using System.Globalization;

namespace Pupline.Desktop.Hosting.Faults;

/// <summary>
/// Crash testing of saves: with PUPLINE_KILL_AT_SAVE_STEP=N the program kills itself (SIGKILL, as kill -9 would)
/// right after the Nth step of writing prefs.json; N = 0 only prints every step, so a test can count them.
/// Not part of the documented command line.
/// </summary>
public static class SaveKillSwitch
{
    public const string EnvironmentVariable = "PUPLINE_KILL_AT_SAVE_STEP";

    /// <summary>The hook for the progress store, or null when the variable is not set.</summary>
    public static Action<string>? FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int killAt))
        {
            return null;
        }

        int step = 0;
        return name =>
        {
            step++;
            Console.Error.WriteLine($"save step {step}: {name}");
            if (step == killAt)
            {
                Console.Error.Flush();
                Process.GetCurrentProcess().Kill();
            }
        };
    }
}
