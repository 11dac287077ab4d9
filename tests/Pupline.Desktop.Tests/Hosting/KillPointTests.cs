using System.Buffers.Binary;
using System.Text.Json;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The built program killed (SIGKILL) at a moment of its run while it records its sound and its touches (counted from
/// when the WAV is first there, so a slow launch on a busy machine moves nothing): what it leaves plays. The WAV's header counts all but at most the last second written; the touch script replays; the
/// report is there whole or not at all.
/// </summary>
[Trait("Category", "Slow")]
public sealed class KillPointTests : IDisposable
{
    private const int KilledBySignal = 128 + 9;
    private const int SecondOfSound = 48_000 * 4;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(100)]
    [InlineData(900)]
    [InlineData(1800)]
    public void A_recording_killed_after_some_milliseconds_plays_and_replays_what_it_holds(int milliseconds)
    {
        string data = temp.File($"kill-{milliseconds}");
        Directory.CreateDirectory(data);
        string wav = Path.Combine(data, "run.wav");
        string touches = Path.Combine(data, "run.touch");
        string report = Path.Combine(data, "report.json");

        var run = ProgramRun.DotnetSignalledAfterFile(
            ["--headless", "--autoplay", "--data-dir", data, "--audio-out", wav, "--record", touches, "--report", report, "--frames", "1000000"],
            wav,
            TimeSpan.FromMilliseconds(milliseconds),
            "KILL");

        Assert.True(run.ExitCode == KilledBySignal, $"exit {run.ExitCode}: {run.Errors}");
        byte[] sound = File.ReadAllBytes(wav);
        uint counted = BinaryPrimitives.ReadUInt32LittleEndian(sound.AsSpan(40));
        Assert.Equal(counted + 36u, BinaryPrimitives.ReadUInt32LittleEndian(sound.AsSpan(4)));
        Assert.True(counted % 4 == 0 && counted <= sound.Length - 44, $"the header counts {counted} of {sound.Length - 44} bytes");
        Assert.True(sound.Length - 44 - counted < SecondOfSound + (4096 * 4), $"the header counts {counted} of {sound.Length - 44} bytes");

        var replay = ProgramRun.Dotnet(["--headless", "--frames", "10", "--data-dir", temp.File($"replay-{milliseconds}"), "--input", touches]);
        Assert.True(replay.ExitCode == 0, $"the killed recording does not replay: {replay.Errors}");
        if (File.Exists(report))
        {
            using var json = JsonDocument.Parse(File.ReadAllText(report));
        }
    }
}
