using System.Diagnostics;

namespace Pupline.Bench;

/// <summary>
/// Publishes a program as a player gets it (README, player builds): Release for this machine, one self-contained
/// executable with ReadyToRun code, into a folder of its own (its own artifacts folder too, so no build in progress
/// is touched).
/// </summary>
internal static class Publisher
{
    /// <summary>The published executable, or null (said on stderr) when the publish failed.</summary>
    public static string? Publish(string project, string folder, string executableName)
    {
        string output = Path.Combine(folder, "published");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = Path.GetDirectoryName(project)! };
        foreach (var argument in new[]
        {
            "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "true", "-p:PublishSingleFile=true",
            "-p:PublishReadyToRun=true", "--artifacts-path", Path.Combine(folder, "artifacts"), "-o", output,
        })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string executable = Path.Combine(output, executableName);
        if (process.ExitCode != 0 || !File.Exists(executable))
        {
            Console.Error.WriteLine($"the ReadyToRun publish of {project} failed (exit {process.ExitCode})\n{said}{errors.Result}");
            return null;
        }

        return executable;
    }

    /// <summary>The checkout the benchmark runs in: the folder above it that holds <paramref name="relativePath"/>.</summary>
    public static string? FindRepository(string relativePath)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, relativePath)))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
