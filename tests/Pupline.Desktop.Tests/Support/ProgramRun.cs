using System.Diagnostics;

namespace Pupline.Desktop.Tests.Support;

/// <summary>Runs the built program as a child process, the way a player or a script would.</summary>
public static class ProgramRun
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The program's dll, copied next to the tests by the project reference.</summary>
    public static string ProgramDll
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Pupline.Desktop.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("the program is not built next to the tests", dll);
        }
    }

    public static Result Dotnet(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 30)
        => Start("dotnet", [ProgramDll, .. args], environment, timeoutSeconds);

    public static Result Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 30)
        => Start(file, args, environment, timeoutSeconds, whileRunning: null);

    /// <summary>
    /// Runs the program in a window on a virtual display of xvfb-run's. The exit code is the program's own, kept by the
    /// shell that started it: on a loaded machine xvfb-run can end with its own cleanup's code instead.
    /// </summary>
    /// <param name="screen">The virtual screen: room for a 1080 x 1920 window needs "1200x2000x24".</param>
    public static Result DotnetInWindow(
        IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 45, string screen = "1280x1024x24")
    {
        string codeFile = Path.Combine(Path.GetTempPath(), $"pupline-exit-{Guid.NewGuid():N}");
        try
        {
            var run = Start(
                FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not installed"),
                ["-a", "-s", $"-screen 0 {screen}", "sh", "-c", "f=$1; shift; dotnet \"$@\"; echo $? > \"$f\"", "sh", codeFile, ProgramDll, .. args],
                environment,
                timeoutSeconds);
            return File.Exists(codeFile) && int.TryParse(File.ReadAllText(codeFile).Trim(), out int code) ? run with { ExitCode = code } : run;
        }
        finally
        {
            File.Delete(codeFile);
        }
    }

    /// <summary>Runs the program and sends it a signal (INT, TERM) once it has run for a while, as a shell's kill does.</summary>
    public static Result DotnetSignalled(IEnumerable<string> args, TimeSpan after, string signal)
        => Start("dotnet", [ProgramDll, .. args], null, 30, process =>
        {
            Thread.Sleep(after);
            using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        });

    /// <summary>Like <see cref="DotnetSignalled"/>, the time counted from when <paramref name="file"/> first exists, so a slow launch on a busy machine shifts nothing.</summary>
    public static Result DotnetSignalledAfterFile(IEnumerable<string> args, string file, TimeSpan after, string signal)
        => Start("dotnet", [ProgramDll, .. args], null, 30, process =>
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists(file) && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(after);
            using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        });

    private static Result Start(
        string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, int timeoutSeconds, Action<Process>? whileRunning)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} ran longer than {timeoutSeconds} s; it said: {errors.Result}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The folder that holds a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
