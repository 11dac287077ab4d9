using System.Diagnostics;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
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
        const string progress = """{"Level Index": 4, "Level": 4, "Money": 70}""";
        string prefs = temp.Write("prefs.json", progress);
        using var first = StartFirstCopy();
        string firstLog = File.ReadAllText(temp.File("pupline.log"));

        var second = ProgramRun.Dotnet(["--headless", "--autoplay", "--frames", "600", "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.Failure, second.ExitCode);
        Assert.Contains($"the data folder {temp.Path} is in use by another copy of Pupline", second.Errors);
        Assert.False(first.HasExited, "the first copy stopped");
        Assert.Equal(firstLog, File.ReadAllText(temp.File("pupline.log")));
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

    // a copy that runs for minutes; returned once it holds the folder's lock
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
        var waited = Stopwatch.StartNew();
        while (!IsLocked() && !process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(20);
        }

        Assert.True(IsLocked(), "the first copy never took the lock");
        return process;
    }

    private bool IsLocked()
    {
        string lockFile = temp.File(DataFolderLock.FileName);
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
