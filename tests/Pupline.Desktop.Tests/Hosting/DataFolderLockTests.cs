using System.Diagnostics;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>One running copy per data folder: a second one says which folder is in use and touches nothing in it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_second_copy_on_a_folder_in_use_names_it_exits_1_and_leaves_the_progress_alone()
    {
        // a first play and the tutorial already seen, so the first copy, standing at the start, writes nothing either
        const string progress = """{"Level Index": 4, "Level": 4, "Money": 70, "FirstPlay": 0, "IsReleaseFingerTTCollided": 1}""";
        string prefs = temp.Write("prefs.json", progress);
        using var first = StartFirstCopy();
        string firstLog = File.ReadAllText(temp.File("pupline.log"));

        var second = ProgramRun.Dotnet(["--headless", "--autoplay", "--frames", "600", "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.Failure, second.ExitCode);
        Assert.Contains($"the data folder {temp.Path} is in use by another copy of Pupline", second.Errors);
        Assert.False(first.HasExited, "the first copy stopped");
        Assert.StartsWith(firstLog, File.ReadAllText(temp.File("pupline.log")));
        Assert.False(File.Exists(temp.File("pupline.log.1")), "the second copy turned the first one's log over");
        first.Kill();
        first.WaitForExit();
        Assert.Equal(progress, File.ReadAllText(prefs));
    }

    [Fact]
    public void The_lock_goes_with_the_copy_that_held_it_even_when_it_is_killed()
    {
        using (var first = StartFirstCopy())
        {
            first.Kill();
            first.WaitForExit();
        }

        var next = ProgramRun.Dotnet(["--headless", "--frames", "3", "--data-dir", temp.Path]);

        Assert.True(next.ExitCode == 0, next.Errors);
    }

    // a copy that runs for minutes; returned once it plays, so it holds the folder's lock (taken before the level
    // loads); its first event in the analytics log says so without touching the lock
    private Process StartFirstCopy()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { ProgramRun.ProgramDll, "--headless", "--frames", "100000000", "--data-dir", temp.Path })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string analytics = temp.File("analytics.jsonl");
        var waited = Stopwatch.StartNew();
        while (!File.Exists(analytics) && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(20);
        }

        Assert.True(File.Exists(analytics) && !process.HasExited, "the first copy never started playing");
        return process;
    }
}
