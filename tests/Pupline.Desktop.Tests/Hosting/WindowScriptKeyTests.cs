/*
 * Runs the program in a virtual window with a touch script that presses F12, then checks that one
 * picture was saved and that the log names its path.
 */
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>A touch script's keys reach the window's own actions as the keyboard's do.</summary>
public sealed class WindowScriptKeyTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void F12_in_a_script_saves_a_screenshot_and_says_where()
    {
        // The key goes down at frame 20 and up at 21, which leaves the rest of the 40 frames for
        // the picture to be saved.
        string script = temp.Write("f12.touch", "20 key F12 down\n21 key F12 up\n");

        var run = ProgramRun.DotnetInWindow(
            ["--frames", "40", "--input", script, "--data-dir", temp.Path, "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        string shot = Assert.Single(Directory.GetFiles(temp.File("screenshots"), "*.png"));
        Assert.Contains($"screenshot saved to {shot}", File.ReadAllText(temp.File("pupline.log")));
    }
}
