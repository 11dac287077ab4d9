/*
 * Guards against losing a tap so short that it begins and ends between two frames. The first test
 * feeds MissedTaps a press count and raylib's view frame by frame and notes when it makes up a
 * tap. The second does it for real: it starts a virtual display and the program on it, waits for
 * the window, sends one quick click or key, and reads from the report whether the game started.
 */
using System.Diagnostics;
using System.Text.Json;
using Pupline.Desktop.Input;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Input;

public sealed class QuickClickTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(new[] { 1, 0, 0 }, new[] { true, false, false }, new int[0])]
    [InlineData(new[] { 1, 0, 0 }, new[] { false, true, false }, new int[0])]
    [InlineData(new[] { 1, 0, 0 }, new[] { false, false, false }, new[] { 1 })]
    [InlineData(new[] { 1, 0, 0, 1, 0, 0 }, new[] { true, false, false, false, false, false }, new[] { 4 })]
    [InlineData(new[] { 0, 0, 1, 0 }, new[] { true, false, false, false }, new[] { 3 })]
    [InlineData(new[] { 2, 0, 0 }, new[] { false, false, false }, new[] { 1, 2 })]
    public void A_raw_press_raylib_has_not_reported_a_frame_later_is_made_up_once(int[] raw, bool[] raylibSaw, int[] madeUpAt)
    {
        var missed = new MissedTaps();
        var madeUp = new List<int>();
        for (int frame = 0; frame < raw.Length; frame++)
        {
            // A press has until the next frame to be seen by raylib. With raw 1, 0, 0 and nothing
            // seen, the tap is made up at frame 1; seen at frame 0 or 1, it is not. Two presses in
            // one frame are made up one per frame, at 1 and 2, and a sighting at frame 0 does not
            // count for a press that comes at frame 2.
            if (missed.Frame(raw[frame], raylibSaw[frame]))
            {
                madeUp.Add(frame);
            }
        }

        Assert.Equal(madeUpAt, madeUp);
    }

    [NeedsXvfbTheory]
    [Trait("Category", "Slow")]
    [InlineData("click")]
    [InlineData("space")]
    public void A_click_or_a_key_pressed_and_let_go_between_two_frames_starts_the_run(string tap)
    {
        using var display = VirtualDisplay.Start(out string? whyNot);
        Assert.True(display is not null, whyNot);
        string report = temp.File("r.json");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { ProgramRun.ProgramDll, "--window", "540x960", "--frames", "240", "--data-dir", temp.Path, "--report", report, "--mute" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display!.Name;
        using var program = Process.Start(start)!;
        // Both streams are read from the start, since a program that fills a pipe nobody empties
        // would block on its next write and never exit.
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();
        WaitForTheWindow(program);

        // the 540 x 960 window stands in the middle of the 1280 x 1024 screen; this is the road below the dog's head
        display.MovePointer(640, 620);
        if (tap == "space")
        {
            display.QuickKey(0x20);
        }
        else
        {
            display.QuickClick();
        }
        // The program ends by itself after 240 frames, and the report is read only after that. A
        // lost tap therefore shows up as a report without a started game, not as a hang.
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(30)), "the window run did not end");
        Assert.True(program.ExitCode == 0, errors.Result);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("game_started").GetBoolean(), $"the quick click was lost; {output.Result}{errors.Result}");
    }

    // the log's first line is written once the first picture is up; a second more and the level is playing. A fixed
    // wait lost the tap on a loaded machine, where the window opened later than that
    private void WaitForTheWindow(Process program)
    {
        var log = new FileInfo(temp.File("pupline.log"));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The wait also ends when the program exits or 20 seconds pass, and does not fail by
        // itself; the checks on exit and report that follow tell what went wrong.
        while (DateTime.UtcNow < deadline && !program.HasExited && !(log.Exists && log.Length > 0))
        {
            Thread.Sleep(50);
            // FileInfo keeps the values it read first, so without the refresh the loop would not
            // notice the log appearing or growing.
            log.Refresh();
        }

        Thread.Sleep(TimeSpan.FromSeconds(1));
    }
}
