/*
 * Checks how the log files of past runs are kept, first by calling RunLog.Rotate on files written
 * by hand, then by running the program twice on one data folder. Rotation moves each log one
 * number up and leaves the plain name free for the run about to start, so the second launch is
 * what puts the first run's log under ".1".
 */
using Pupline.Desktop.Hosting.Logging;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

public sealed class RunLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Each_run_turns_the_older_logs_over_and_keeps_three()
    {
        string log = temp.File(RunLog.FileName);
        File.WriteAllText(log, "run 3");
        File.WriteAllText(log + ".1", "run 2");
        File.WriteAllText(log + ".2", "run 1");

        RunLog.Rotate(log);

        // Rotate only moves files and does not create the new log. The oldest text, "run 1", is
        // gone, since two older logs plus the coming one make three.
        Assert.False(File.Exists(log));
        Assert.Equal("run 3", File.ReadAllText(log + ".1"));
        Assert.Equal("run 2", File.ReadAllText(log + ".2"));
        Assert.False(File.Exists(log + ".3"));
    }

    [Fact]
    public void The_first_runs_move_up_one_place_without_gaps()
    {
        string log = temp.File(RunLog.FileName);
        File.WriteAllText(log, "run 1");

        RunLog.Rotate(log);

        Assert.Equal("run 1", File.ReadAllText(log + ".1"));
        Assert.False(File.Exists(log + ".2"));
    }

    [Fact]
    public void A_headless_run_logs_the_version_line_first_and_then_what_the_console_showed()
    {
        // Broken progress gives the first run something to say on the console, which the log can
        // then be compared with.
        temp.Write("prefs.json", "{ not json");

        var first = ProgramRun.Dotnet(["--headless", "--frames", "3", "--data-dir", temp.Path]);
        var second = ProgramRun.Dotnet(["--headless", "--frames", "3", "--data-dir", temp.Path]);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Errors + second.Errors);
        string[] older = File.ReadAllLines(temp.File("pupline.log.1"));
        Assert.Matches(@"^Pupline \S+ \(.+\), .+, \.NET \d+\.\d+\.\d+, GL renderer none \(headless\), started \d{4}-", older[0]);
        Assert.Contains(older, line => line.Contains("prefs.json") && line.Contains("unreadable"));
        // The console's error text must appear in the log as one unbroken block, so lines may be
        // neither reordered nor mixed with others.
        Assert.Contains(first.Errors.Trim(), string.Join('\n', older));
        Assert.StartsWith("Pupline ", File.ReadAllText(temp.File("pupline.log")));
    }
}
