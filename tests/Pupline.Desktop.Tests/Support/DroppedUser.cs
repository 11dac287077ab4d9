using System.Diagnostics;

namespace Pupline.Desktop.Tests.Support;

/// <summary>
/// Runs the built program as another user (nobody, through setpriv), for the cases a root test run cannot see: a
/// file the player may not read. Only where the tests run as root, setpriv is there and that user can run the program.
/// </summary>
public static class DroppedUser
{
    public const int Id = 65534;

    private static readonly Lazy<string?> Missing = new(FindWhatIsMissing);

    /// <summary>Why no program can run as another user here, or null when one can.</summary>
    public static string? WhyNot => Missing.Value;

    public static ProgramRun.Result Dotnet(IEnumerable<string> args, string home)
        => ProgramRun.Start(
            ProgramRun.FindOnPath("setpriv")!,
            [$"--reuid={Id}", $"--regid={Id}", "--clear-groups", "dotnet", ProgramRun.ProgramDll, .. args],
            new Dictionary<string, string?> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home },
            timeoutSeconds: 60);

    /// <summary>Gives a folder (and what is in it) to the other user, as that user's own data folder would be.</summary>
    public static void Own(string path)
    {
        using var chown = Process.Start("chown", ["-R", $"{Id}:{Id}", path])!;
        chown.WaitForExit();
    }

    private static string? FindWhatIsMissing()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "the tests do not run as root on Linux, so they cannot run the program as another user";
        }

        if (ProgramRun.FindOnPath("setpriv") is null)
        {
            return "setpriv is not installed (util-linux)";
        }

        string home = Path.Combine(Path.GetTempPath(), "pupline-nobody-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            Own(home);
            var probe = Dotnet(["--version"], home);
            return probe.ExitCode == 0 ? null : $"user {Id} cannot run the program here: {probe.Errors.Trim()}";
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}

/// <summary>A theory that runs the program as another user; skipped, with the reason, where that cannot be done.</summary>
public sealed class NeedsDroppedUserTheoryAttribute : TheoryAttribute
{
    public NeedsDroppedUserTheoryAttribute()
    {
        if (DroppedUser.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
