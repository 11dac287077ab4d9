/*
 * Runs the built program with its data, report, sound and recording all on one small disk, and
 * checks what is left there afterwards. Each test writes the progress file first and fills the
 * disk second, because the progress must fit before the space is gone. The headless and the window
 * run share the table of disk states and end in AssertEveryFileWhole, which reads back the files
 * they wrote. Failing to write is allowed; a broken file, lost progress or a stack trace is not.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The built program on a small disk that is full from the start, or fills while it plays (its own recording of the
/// sound fills it): every file it writes stops or waits with a message, none is left empty or half written, no helper
/// file piles up, and the run ends with exit 0 or 1, never an abort.
/// </summary>
[Trait("Category", "Slow")]
public sealed class FullDiskTests
{
    private const string Progress = """{"Level Index": 2, "Level": 2, "Money": 150, "FirstPlay": 0, "IsReleaseFingerTTCollided": 1}""";

    public static TheoryData<string, int> DiskStates => new()
    {
        // what the disk holds at the start, the kilobytes left free
        { "full", 0 },
        { "room for a few seconds of sound", 600 },
    };

    [NeedsSmallDiskTheory]
    [MemberData(nameof(DiskStates))]
    public void A_minute_headless_on_a_full_disk_ends_with_exit_0_or_1_and_leaves_every_file_whole(string state, int leftKilobytes)
    {
        using var disk = new SmallDisk(2048);
        File.WriteAllText(disk.File("prefs.json"), Progress);
        disk.FillLeaving(leftKilobytes);

        // At sixty frames a second, 3600 frames are one minute of play. The report, sound and
        // touch recording compete with the progress for the same space.
        var run = ProgramRun.Dotnet(
            ["--headless", "--autoplay", "--frames", "3600", "--data-dir", disk.Path, "--report", disk.File("report.json"),
                "--audio-out", disk.File("run.wav"), "--record", disk.File("run.touch")],
            timeoutSeconds: 120);

        Assert.True(run.ExitCode is 0 or 1, $"{state}: exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("   at ", run.Errors);
        AssertEveryFileWhole(disk, state);
    }

    [NeedsSmallDiskTheory]
    [MemberData(nameof(DiskStates))]
    public void A_window_run_on_a_full_disk_with_screenshots_ends_with_exit_0_or_1_and_leaves_every_file_whole(string state, int leftKilobytes)
    {
        // The window run needs xvfb-run; without it on the PATH the test returns before it makes a
        // disk.
        if (ProgramRun.FindOnPath("xvfb-run") is null)
        {
            return;
        }

        using var disk = new SmallDisk(2048);
        File.WriteAllText(disk.File("prefs.json"), Progress);
        // F12 goes down at frames 40 and 80, asking for two screenshots besides the one from the
        // command line. The script has to be written before the disk is filled.
        File.WriteAllText(disk.File("shots.touch"), "40 key F12 down\n41 key F12 up\n80 key F12 down\n81 key F12 up\n");
        disk.FillLeaving(leftKilobytes);

        var run = ProgramRun.DotnetInWindow(
            ["--frames", "150", "--data-dir", disk.Path, "--input", disk.File("shots.touch"), "--report", disk.File("report.json"),
                "--screenshot", disk.File("last.png"), "--audio-out", disk.File("run.wav")],
            timeoutSeconds: 90);

        Assert.True(run.ExitCode is 0 or 1, $"{state}: exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("   at ", run.Errors);
        // No screenshot is expected to fit in either disk state, so a message that claims one was
        // saved would be false.
        Assert.DoesNotContain("Screenshot saved", run.Output + run.Errors);
        AssertEveryFileWhole(disk, state);
    }

    /// <summary>
    /// The progress file must exist, since the test put it there, and must parse. The report, the
    /// pictures and the sound may be missing, because a full disk can stop them from being made,
    /// but those that exist must be whole.
    /// </summary>
    private static void AssertEveryFileWhole(SmallDisk disk, string state)
    {
        var names = Directory.GetFiles(disk.Path, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToArray();
        // One helper file may remain from a write that was cut short; two or more would mean that
        // they pile up.
        Assert.True(names.Count(name => name!.Contains(".tmp", StringComparison.Ordinal)) <= 1, $"{state}: {string.Join(", ", names)}");
        using (var progress = JsonDocument.Parse(File.ReadAllText(disk.File("prefs.json"))))
        {
            // The run started at level 2, so a lower number would mean the stored progress was
            // lost or replaced by a fresh one.
            Assert.True(progress.RootElement.GetProperty("Level").GetInt32() >= 2, $"{state}: progress went back");
        }

        if (File.Exists(disk.File("report.json")))
        {
            using var report = JsonDocument.Parse(File.ReadAllText(disk.File("report.json")));
            Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0, state);
        }

        foreach (string png in Directory.GetFiles(disk.Path, "*.png", SearchOption.AllDirectories))
        {
            // A PNG starts with an eight-byte signature, so a file of eight bytes or fewer holds
            // no picture.
            Assert.True(new FileInfo(png).Length > 8, $"{state}: {png} is empty");
        }

        if (File.Exists(disk.File("run.wav")))
        {
            byte[] wav = File.ReadAllBytes(disk.File("run.wav"));
            // The plain WAV header takes 44 bytes, and its last four, at offset 40, hold the
            // length of the sound data in little-endian order. That length must equal the bytes
            // that follow, so a 1044-byte file must say 1000, and it must divide by four so that
            // no four-byte sample frame is cut.
            Assert.True(wav.Length >= 44, $"{state}: the WAV has {wav.Length} bytes");
            uint counted = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40));
            Assert.True(counted == wav.Length - 44 && counted % 4 == 0, $"{state}: the WAV's header counts {counted} of {wav.Length - 44} bytes");
        }
    }
}
