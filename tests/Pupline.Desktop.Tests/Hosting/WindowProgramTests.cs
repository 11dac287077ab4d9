/*
 * Covers what a window run leaves on disk and what it says when no display can be had. The slow
 * tests run the program under a virtual X display and then read its screenshots, report and
 * settings from the temporary folder. The quicker ones need no display: they call the file naming
 * and the display check directly, or start the program with display variables that lead nowhere.
 */
using System.Text.Json;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Capture;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The program in a real window on a virtual X display, drawing the boot scene and what follows it.</summary>
public sealed class WindowProgramTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void A_window_run_draws_a_scene_and_saves_its_screenshot_and_window_size()
    {
        string shot = temp.File("shot.png");
        string report = temp.File("r.json");

        var run = ProgramRun.DotnetInWindow(
            ["--frames", "90", "--screenshot", shot, "--data-dir", temp.Path, "--report", report]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Load(shot);
        // No window size is passed, so 540 x 960 is the size the program picks by itself on this
        // screen.
        Assert.Equal((540, 960), (image.Width, image.Height));
        ScreenshotLooks.LikeARenderedScene(image);
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(90, json.RootElement.GetProperty("frames").GetInt32());
        }

        using var settings = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json")));
        // The numbers are looked for anywhere in the raw JSON, so the test does not depend on the
        // names or nesting of the settings.
        Assert.Contains("540", settings.RootElement.GetRawText());
        Assert.Contains("960", settings.RootElement.GetRawText());
    }

    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void Several_screenshot_frames_are_saved_beside_the_file_with_their_frame_numbers()
    {
        string shot = temp.File("sheet.png");

        // The frames are given out of order, and the later one is the last of the 40, which are
        // numbered 0 to 39.
        var run = ProgramRun.DotnetInWindow(
            ["--frames", "40", "--screenshot", shot, "--screenshot-frames", "39,5", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Once frames are listed, the plain file name serves only as a pattern and is not written
        // itself.
        Assert.False(File.Exists(shot));
        var files = Directory.GetFiles(temp.Path, "sheet*.png").Select(Path.GetFileName).Order();
        // The names sort as text, so 39 comes before 5.
        Assert.Equal(["sheet-39.png", "sheet-5.png"], files);
        ScreenshotLooks.LikeARenderedScene(PngImage.Load(temp.File("sheet-39.png")));
    }

    [Theory]
    [InlineData("shots/sheet.png", 600, "shots/sheet-600.png")]
    [InlineData("sheet", 0, "sheet-0.png")]
    [InlineData("a.b/sheet.PNG", 12, "a.b/sheet-12.PNG")]
    public void A_numbered_screenshot_keeps_the_folder_and_extension_of_the_file(string file, int frame, string expected)
    {
        // The number goes before the extension, whose case is kept, and a dot in a folder name is
        // not taken for one: "a.b/sheet.PNG" at frame 12 gives "a.b/sheet-12.PNG". Without an
        // extension the number simply ends the name.
        Assert.Equal(expected, ScreenshotPlan.NumberedPath(file, frame));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_window_run_says_how_to_run_instead_and_exits_1(string? display)
    {
        // WAYLAND_DISPLAY is given as null too, so that a developer's own Wayland session does not
        // offer the run another way to a display.
        var run = ProgramRun.Dotnet(
            ["--frames", "5", "--data-dir", temp.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("--headless", run.Errors);
        Assert.Contains("xvfb-run", run.Errors);
    }

    [Theory]
    [InlineData(":987")]
    [InlineData("unix:987.0")]
    [InlineData("nohost.invalid:0")]
    [InlineData("no-colon")]
    public void Displays_that_cannot_be_reached_are_told_apart_before_raylib_crashes_on_them(string display)
    {
        // The four names fail in different ways: a local display nobody serves, the same with a
        // "unix" prefix and a screen number, a host under .invalid, which is reserved never to
        // resolve, and text without the colon a display name needs.
        Assert.False(DisplayCheck.CanReachX(display));
    }
}
