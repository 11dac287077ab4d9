using System.Diagnostics;
using System.Globalization;

namespace Pupline.Bench;

/// <summary>Runs a program the benchmark measures to its end, and reads the figures it wrote ("name: value unit" lines).</summary>
internal static class ChildRuns
{
    /// <summary>The variable that names the file a run writes its figures to.</summary>
    public const string StatsVariable = "PUPLINE_LAUNCH_STATS";

    /// <summary>
    /// Runs the program (an executable, or a dll through dotnet) with the variables given; the launch moment is stamped
    /// into PUPLINE_LAUNCHED_AT. Returns the exit code, and says on stderr when it is not 0.
    /// </summary>
    public static int Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        bool throughDotnet = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(throughDotnet ? "dotnet" : program) { RedirectStandardError = true, RedirectStandardOutput = true };
        if (throughDotnet)
        {
            start.ArgumentList.Add(program);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        start.Environment["PUPLINE_LAUNCHED_AT"] = Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}\n{errors.Result}");
        }

        return process.ExitCode;
    }

    /// <summary>The figures of a stats file by name; empty when the run wrote none.</summary>
    public static Dictionary<string, double> ReadStats(string statsFile)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in File.Exists(statsFile) ? File.ReadAllLines(statsFile) : [])
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 3 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out double value))
            {
                figures[parts[0].TrimEnd(':')] = value;
            }
        }

        return figures;
    }
}
