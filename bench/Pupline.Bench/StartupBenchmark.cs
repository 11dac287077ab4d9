using System.Diagnostics;

namespace Pupline.Bench;

/// <summary>
/// Launches the game in a window on level 1 for a few seconds and reports how long the first frame
/// took from process start and the peak resident memory, as the game itself measured them.
/// </summary>
public static class StartupBenchmark
{
    public static void Run(Action<string, double, string> report)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Pupline.Desktop.dll");
        string folder = Path.Combine(Path.GetTempPath(), "pupline-bench-" + Guid.NewGuid().ToString("N"));
        string statsFile = Path.Combine(folder, "launch.txt");
        Directory.CreateDirectory(folder);
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { dll, "--scene", "level_1", "--frames", "300", "--data-dir", folder, "--no-analytics" })
            {
                start.ArgumentList.Add(argument);
            }

            start.Environment["PUPLINE_LAUNCH_STATS"] = statsFile;
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            foreach (var line in File.Exists(statsFile) ? File.ReadAllLines(statsFile) : Array.Empty<string>())
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 3 && double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out double value))
                {
                    report(parts[0].TrimEnd(':'), value, parts[2]);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
