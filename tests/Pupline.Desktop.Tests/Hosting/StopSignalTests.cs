/*
 * Starts runs that go on for longer than the test waits, sends them a signal, and checks that they
 * still shut down in order. The headless test leaves the signalling to ProgramRun, while the
 * window test builds a shell command with SignalAfter, because there xvfb-run stands between the
 * test and the program. Both finish in AssertRunEndedWell, which reads what the run left in the
 * temporary folder.
 */
using System.Globalization;
using System.Text.Json;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>A run ended by a signal, as a shell's Ctrl+C or a system shutdown ends it.</summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("INT", StopSignals.InterruptExitCode)]
    [InlineData("TERM", StopSignals.TerminateExitCode)]
    public void A_signal_ends_a_headless_run_with_its_progress_and_report_written(string signal, int exitCode)
    {
        // The huge frame count keeps the run from reaching its own end, so the signal is what
        // stops it.
        var run = ProgramRun.DotnetSignalled(
            ["--data-dir", temp.Path, "--report", temp.File("r.json"), "--headless", "--autoplay", "--frames", "100000000"],
            TimeSpan.FromSeconds(1.5),
            signal);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {run.Errors}");
        AssertRunEndedWell();
    }

    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void SIGTERM_ends_a_window_run_with_its_report_and_last_screenshot()
    {
        string xvfb = ProgramRun.FindOnPath("xvfb-run")!;
        string shot = temp.File("last.png");

        // The shell runs as xvfb-run's child and the program as the shell's, so the signal goes to
        // the program itself and the virtual display stays up while it writes its last screenshot.
        var run = ProgramRun.Start(
            xvfb,
            ["-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", SignalAfter(4, "TERM", "--autoplay", "--screenshot", shot)],
            timeoutSeconds: 45);

        // the program's own exit code, kept by the shell: xvfb-run's can be its own cleanup's on a loaded machine
        string code = File.Exists(temp.File("exit-code")) ? File.ReadAllText(temp.File("exit-code")).Trim() : "none";
        Assert.True(code == StopSignals.TerminateExitCode.ToString(CultureInfo.InvariantCulture), $"exit {code} (xvfb-run {run.ExitCode}): {run.Errors}");
        AssertRunEndedWell();
        Assert.True(new FileInfo(shot).Length > 0);
    }

    // under xvfb-run the shell starts the program, waits, signals it and passes its exit code on
    private string SignalAfter(double seconds, string signal, params string[] args)
    {
        string[] all = [ProgramRun.ProgramDll, "--data-dir", temp.Path, "--report", temp.File("r.json"), .. args];
        // Each argument is put in single quotes for the shell, and a quote inside one closes the
        // string, adds an escaped quote and opens it again: a'b becomes 'a'\''b'.
        string quoted = string.Join(' ', all.Select(arg => "'" + arg.Replace("'", "'\\''") + "'"));
        string codeFile = "'" + temp.File("exit-code").Replace("'", "'\\''") + "'";
        // $! is the process id of the program just put in the background, and wait hands on its
        // exit code, which echo must store before another command replaces $?. Invariant
        // formatting keeps a decimal point in the sleep time whatever the machine's culture.
        return FormattableString.Invariant($"dotnet {quoted} & p=$!; sleep {seconds}; kill -{signal} $p; wait $p; echo $? > {codeFile}");
    }

    /// <summary>
    /// A report with at least one frame, a saved prefs.json and a log that opens with the program's
    /// name together show that the run got going and then finished its writing.
    /// </summary>
    private void AssertRunEndedWell()
    {
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("r.json")));
        Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.True(File.Exists(temp.File("prefs.json")));
        Assert.StartsWith("Pupline ", File.ReadAllText(temp.File("pupline.log")));
    }
}
