using System.Diagnostics;

namespace Pupline.Desktop.Tests.Support;

/// <summary>
/// A tmpfs of a few hundred kilobytes mounted for one test, so the game meets a disk that is full, or fills up while
/// it plays. Only where the tests may mount (root on Linux); unmounted on dispose.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Missing = new(FindWhatIsMissing);

    public SmallDisk(int kilobytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pupline-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Path) != 0)
        {
            throw new InvalidOperationException($"could not mount a tmpfs at {Path}");
        }
    }

    /// <summary>Why no small disk can be mounted here, or null when one can.</summary>
    public static string? WhyNot => Missing.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Fills the disk with a file of its own until no more than <paramref name="leftKilobytes"/> stay free.</summary>
    public void FillLeaving(int leftKilobytes)
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[1024];
        try
        {
            while (new DriveInfo(Path).AvailableFreeSpace > leftKilobytes * 1024L)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // full already
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string file, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        process.WaitForExit();
        return process.ExitCode;
    }

    private static string? FindWhatIsMissing()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return "the tests do not run as root on Linux, so they cannot mount a small disk";
        }

        try
        {
            new SmallDisk(64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no tmpfs can be mounted here: {e.Message}";
        }
    }
}

/// <summary>A theory on a small disk; skipped, with the reason, where none can be mounted.</summary>
public sealed class NeedsSmallDiskTheoryAttribute : TheoryAttribute
{
    public NeedsSmallDiskTheoryAttribute()
    {
        if (SmallDisk.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
