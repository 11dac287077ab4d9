using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Windowed;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The first frames a window run steps while its window opens, and the runs that must step every frame in the window.</summary>
public sealed class HeadStartTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 2", true)]
    [InlineData("--frames 1", false)]
    [InlineData("--screenshot s.png --frames 90", true)]
    [InlineData("--screenshot s.png --screenshot-frame 1", false)]
    [InlineData("--screenshot s.png --screenshot-frames 40,0", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--input win.touch", false)]
    [InlineData("--record run.touch", false)]
    [InlineData("--audio-out run.wav", false)]
    public void Only_runs_that_neither_play_nor_picture_the_first_frames_step_them_ahead(string arguments, bool ahead)
    {
        var options = CommandLineParser.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(ahead, HeadStart.Applies(options));
    }
}
