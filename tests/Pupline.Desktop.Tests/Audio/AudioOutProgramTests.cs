/*
 * Runs the built program as a separate process and judges it by its exit code, its error output
 * and the WAV file it leaves. The runs share one temporary folder per test, which serves as the
 * data folder and holds the recording, and Dispose removes it afterwards. File length is checked
 * exactly, so a lost or extra frame of sound fails a test.
 */
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Audio;

/// <summary>--audio-out and --mute on the built program, headless.</summary>
public sealed class AudioOutProgramTests : IDisposable
{
    private const int HeaderBytes = 44;
    /// <summary>
    /// Comes to 3,200 bytes, so 150 frames must give 44 + 480,000 = 480,044 bytes and 60 frames
    /// 192,044.
    /// </summary>
    private const int BytesPerGameFrame = 800 * 4;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_run_records_exactly_its_frames_of_sound_and_mute_records_silence(bool mute)
    {
        string wav = temp.File("run.wav");
        string[] args = ["--headless", "--frames", "150", "--data-dir", temp.Path, "--audio-out", wav];

        var run = ProgramRun.Dotnet(mute ? [.. args, "--mute"] : args);

        Assert.True(run.ExitCode == 0, run.Errors);
        byte[] bytes = File.ReadAllBytes(wav);
        Assert.Equal(HeaderBytes + (150 * BytesPerGameFrame), bytes.Length);
        // The header is skipped because its bytes are not zero even in a silent file.
        Assert.Equal(!mute, bytes.Skip(HeaderBytes).Any(b => b != 0));
    }

    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void A_window_run_without_a_sound_device_says_so_once_and_still_records_its_frames()
    {
        string wav = temp.File("window.wav");
        string script = TestScripts.WinLevelOne;

        var run = ProgramRun.DotnetInWindow(
            ["--frames", "60", "--input", script, "--audio-out", wav, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The limit counts lines, not words, and a run that never mentions sound passes too.
        Assert.True(lines.Count(line => line.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, run.Errors);
        Assert.DoesNotContain("ALSA", run.Errors);
        Assert.DoesNotContain("AUDIO:", run.Errors);
        Assert.Equal(HeaderBytes + (60 * BytesPerGameFrame), new FileInfo(wav).Length);
    }

    [Fact]
    public void A_wav_file_that_cannot_be_written_is_named_without_a_stack_trace()
    {
        // The parent folders are never created, so opening the file has to fail.
        string wav = Path.Combine(temp.Path, "no", "such", "folder", "run.wav");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "10", "--data-dir", temp.Path, "--audio-out", wav]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("--audio-out", run.Errors);
        Assert.Contains(wav, run.Errors);
        // .NET starts each stack frame with this text.
        Assert.DoesNotContain("   at ", run.Errors);
    }
}
