using Pupline.Desktop.Hosting;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Audio;

/// <summary>--audio-out and --mute on the built program, headless.</summary>
public sealed class AudioOutProgramTests : IDisposable
{
    private const int HeaderBytes = 44;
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
        Assert.Equal(!mute, bytes.Skip(HeaderBytes).Any(b => b != 0));
    }

    [Fact]
    public void A_wav_file_that_cannot_be_written_is_named_without_a_stack_trace()
    {
        string wav = Path.Combine(temp.Path, "no", "such", "folder", "run.wav");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "10", "--data-dir", temp.Path, "--audio-out", wav]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("--audio-out", run.Errors);
        Assert.Contains(wav, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }
}
