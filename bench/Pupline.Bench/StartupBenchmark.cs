using System.Diagnostics;
using System.Globalization;

namespace Pupline.Bench;

/// <summary>
/// Launches the game in a window on level 1 for a few seconds and reports how long the first frame
/// took from process start and the peak resident memory, as the game itself measured them.
/// The main figures come from a release build as a player gets it: published with ReadyToRun code, so the
/// launch does not wait for the JIT. The benchmark publishes it itself into a temporary folder; the plain
/// build next to the benchmark is measured too, as startup_first_frame_jit.
/// </summary>
public static class StartupBenchmark
{
    private const string ProjectPath = "src/Pupline.Desktop/Pupline.Desktop.csproj";

    // launches are noisy on a shared machine: the median of a few says more than one
    private const int Launches = 3;

    public static void Run(Action<string, double, string> report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pupline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string? published = PublishReleaseBuild(folder);
            string releaseDll = published ?? Path.Combine(AppContext.BaseDirectory, "Pupline.Desktop.dll");
            var figures = Median(Enumerable.Range(0, Launches).Select(i => Launch(releaseDll, Path.Combine(folder, "run-" + i))).ToList());
            foreach (var (name, (value, unit)) in figures)
            {
                report(name, value, unit);
            }

            var jit = Launch(Path.Combine(AppContext.BaseDirectory, "Pupline.Desktop.dll"), Path.Combine(folder, "run-jit"));
            if (jit.TryGetValue("startup_first_frame", out var jitFirstFrame))
            {
                report("startup_first_frame_jit", jitFirstFrame.Value, jitFirstFrame.Unit);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The published program's dll, or null (said on stderr) when the sources or the SDK are not at hand.</summary>
    private static string? PublishReleaseBuild(string folder)
    {
        string? repo = FindRepository();
        if (repo is null)
        {
            Console.Error.WriteLine($"startup: {ProjectPath} not found above {AppContext.BaseDirectory}; measuring the build next to the benchmark");
            return null;
        }

        string output = Path.Combine(folder, "published");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = repo };
        // its own artifacts folder, so the publish never writes into the bin and obj folders of a build in progress
        foreach (var argument in new[]
        {
            "publish", Path.Combine(repo, ProjectPath), "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
            "-p:PublishReadyToRun=true", "--artifacts-path", Path.Combine(folder, "artifacts"), "-o", output,
        })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        string dll = Path.Combine(output, "Pupline.Desktop.dll");
        if (process.ExitCode != 0 || !File.Exists(dll))
        {
            Console.Error.WriteLine($"startup: the ReadyToRun publish failed (exit {process.ExitCode}); measuring the build next to the benchmark\n{said}{errors.Result}");
            return null;
        }

        return dll;
    }

    private static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, ProjectPath)))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    private static Dictionary<string, (double Value, string Unit)> Launch(string dll, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        string statsFile = Path.Combine(dataDir, "launch.txt");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { dll, "--scene", "level_1", "--frames", "300", "--data-dir", dataDir, "--no-analytics" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["PUPLINE_LAUNCH_STATS"] = statsFile;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;

        var figures = new Dictionary<string, (double, string)>(StringComparer.Ordinal);
        foreach (var line in File.Exists(statsFile) ? File.ReadAllLines(statsFile) : [])
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 3 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out double value))
            {
                figures[parts[0].TrimEnd(':')] = (value, parts[2]);
            }
        }

        return figures;
    }

    private static Dictionary<string, (double Value, string Unit)> Median(List<Dictionary<string, (double Value, string Unit)>> launches)
    {
        var median = new Dictionary<string, (double, string)>(StringComparer.Ordinal);
        foreach (string name in launches.SelectMany(figures => figures.Keys).Distinct(StringComparer.Ordinal))
        {
            var values = launches.Where(figures => figures.ContainsKey(name)).Select(figures => figures[name]).OrderBy(figure => figure.Value).ToList();
            median[name] = values[values.Count / 2];
        }

        return median;
    }
}
