/*
 * Checks the arithmetic and small state machines behind a window's frame timing, without opening a
 * window. Rate and IdleRate are plain functions, tested by tables of inputs and results.
 * FrameStats, IdleRedraw and FocusPause remember earlier calls, so the order of the calls in their
 * tests is part of what is tested.
 */
using Pupline.Desktop.Hosting.Pause;
using Pupline.Desktop.Hosting.Windowed.Pacing;
using Pupline.Engine.Input;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>How fast a window draws, how it counts its frames for the report, and when an idle one draws at all.</summary>
public class FramePacingTests
{
    /// <summary>
    /// An fps given for the run wins, even 0; then a frame limit above 0; then the display's rate.
    /// With vsync on and no limit a 60 Hz display gives 66, a tenth more, and a display rate of 0
    /// falls back to 60.
    /// </summary>
    [Theory]
    [InlineData(30, true, 0, 60, 30)]
    [InlineData(0, true, 120, 60, 0)]
    [InlineData(null, false, 0, 144, 144)]
    [InlineData(null, false, 0, 0, 60)]
    [InlineData(null, true, 0, 60, 66)]
    [InlineData(null, true, 75, 144, 75)]
    [InlineData(null, false, 360, 60, 360)]
    public void The_rate_is_the_runs_fps_else_the_frame_limit_else_the_displays(int? fps, bool vsync, int frameLimit, int display, double expected)
    {
        Assert.Equal(expected, FramePacing.Rate(fps, vsync, frameLimit, display), 3);
    }

    /// <summary>
    /// The result is the smaller of the rate and ten, except that a rate of 0 gives 10 and not 0.
    /// </summary>
    [Theory]
    [InlineData(60, 10)]
    [InlineData(5, 5)]
    [InlineData(0, 10)]
    public void An_idle_window_draws_at_most_ten_frames_a_second(double rate, double idle)
    {
        Assert.Equal(idle, FramePacing.IdleRate(rate));
    }

    [Fact]
    public void Frame_times_give_percentiles_the_longest_its_step_the_share_over_a_bound_and_the_hitches_over_fifty_milliseconds()
    {
        var stats = new FrameStats();
        // A null time counts as a drawn frame but adds no sample: the two nulls and 100 timed
        // frames make 102 drawn, while shares and percentiles are taken over 100.
        stats.FrameDrawn(null);
        int step = 0;
        foreach (double ms in Enumerable.Repeat(16.7, 96).Concat([33.4, 51.0, 250.0, 80.0]))
        {
            stats.FrameDrawn(ms, step++);
        }

        stats.FrameDrawn(null);

        Assert.Equal(102, stats.FramesDrawn);
        // In order of size the samples are 96 of 16.7, then 33.4, 51, 80 and 250, so the 97th is
        // 33.4 and the 99th is 80. The ranges allow 0.025 ms either way.
        Assert.InRange(stats.Percentile(0.50), 16.675, 16.725);
        Assert.InRange(stats.Percentile(0.97), 33.375, 33.425);
        Assert.InRange(stats.Percentile(0.99), 79.975, 80.025);
        Assert.Equal(250.0, stats.Longest);
        // Steps count from 0, so the 96 even frames take steps 0 to 95 and the 250 ms frame, third
        // after them, is step 98.
        Assert.Equal(98, stats.LongestAtStep);
        Assert.Equal(3, stats.Hitches);
        Assert.Equal(0.04, stats.ShareOver(30), 6);
        Assert.Equal(0.02, stats.ShareOver(60), 6);
        Assert.Equal(0, stats.ShareOver(300));
    }

    [Fact]
    public void A_still_window_draws_when_the_input_or_its_size_changes_and_the_frame_after_and_else_waits()
    {
        var redraw = new IdleRedraw();
        var pointer = default(PointerFrame);
        var keys = default(ButtonFrame);
        // The local function reads the captured pointer and keys at each call, so a press made
        // between two calls is seen as changed input by the next one.
        bool Frame(bool still = true, int width = 540) => redraw.ShouldDraw(still, pointer, keys, width, 960);

        Assert.True(Frame(still: false));
        Assert.True(Frame());
        Assert.False(Frame());
        pointer.Press(0, new System.Numerics.Vector2(10, 10));
        // One change buys two frames, the one that shows it and the one after; the third call has
        // nothing new and waits.
        Assert.Equal([true, true, false], new[] { Frame(), Frame(), Frame() });
        keys.Press(InputButton.Enter);
        Assert.True(Frame());
        Assert.True(Frame());
        Assert.True(Frame(width: 600));
        Assert.True(Frame(width: 600));
        Assert.False(Frame(width: 600));
        Assert.True(Frame(still: false, width: 600));
    }

    [Fact]
    public void Only_a_window_that_had_the_focus_has_lost_it()
    {
        // Pausing is switched off here, yet the calls still have to track the focus; their results
        // are ignored on purpose.
        var pause = new FocusPause { Enabled = false };

        pause.ShouldPause(focused: false, minimized: false);
        Assert.False(pause.LostFocus);
        pause.ShouldPause(focused: true, minimized: false);
        pause.ShouldPause(focused: false, minimized: false);
        Assert.True(pause.LostFocus);
    }
}
