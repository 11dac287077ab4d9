/*
 * Tests the pause menu's state and its layout without opening a window. State tests feed PauseMenu
 * the same calls a window would make, namely key toggles, focus and minimize reports and button
 * presses, then read IsPaused and QuitRequested. The layout test computes PauseLayout from a
 * letterboxed viewport and probes it with points.
 */
using System.Numerics;
using Pupline.Desktop.Hosting.Pause;
using Pupline.Desktop.Hosting.Windowed;

namespace Pupline.Desktop.Tests.Hosting;

public class PauseMenuTests
{
    [Fact]
    public void The_pause_key_pauses_and_the_same_key_resumes()
    {
        var menu = new PauseMenu();

        menu.TogglePause();
        Assert.True(menu.IsPaused);
        menu.TogglePause();
        Assert.False(menu.IsPaused);
    }

    [Fact]
    public void Losing_focus_pauses_and_regaining_it_does_not_resume()
    {
        var menu = new PauseMenu();
        // Focus has to be seen once first, because a later report without it counts as a loss only
        // then.
        menu.WatchWindow(focused: true, minimized: false);

        menu.WatchWindow(focused: false, minimized: false);
        Assert.True(menu.IsPaused);

        menu.WatchWindow(focused: true, minimized: false);
        Assert.True(menu.IsPaused);

        menu.Press(PauseButton.Resume);
        Assert.False(menu.IsPaused);
    }

    [Fact]
    public void A_window_that_never_had_focus_keeps_running_but_minimizing_pauses()
    {
        var menu = new PauseMenu();

        menu.WatchWindow(focused: false, minimized: false);
        // A repeated report without focus is still no loss, so the second call must not pause
        // either.
        menu.WatchWindow(focused: false, minimized: false);
        Assert.False(menu.IsPaused);

        menu.WatchWindow(focused: false, minimized: true);
        Assert.True(menu.IsPaused);
    }

    [Fact]
    public void Scripted_runs_do_not_pause_on_focus_loss()
    {
        var menu = new PauseMenu { PausesOnFocusLoss = false };
        menu.WatchWindow(focused: true, minimized: false);

        // Both causes come at once, so the switch has to hold back minimizing as well as focus
        // loss.
        menu.WatchWindow(focused: false, minimized: true);

        Assert.False(menu.IsPaused);
    }

    [Fact]
    public void Quit_counts_only_while_paused()
    {
        var menu = new PauseMenu();
        // A press while the game runs is dropped, not kept for the next pause.
        menu.Press(PauseButton.Quit);
        Assert.False(menu.QuitRequested);

        menu.TogglePause();
        menu.Press(PauseButton.Quit);
        Assert.True(menu.QuitRequested);
    }

    /// <summary>
    /// An upright, a wide and an extra tall window, so the canvas can be offset on either axis; the
    /// checks therefore measure from the viewport's corner and not from zero.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2400)]
    public void The_buttons_sit_inside_the_canvas_apart_and_are_hit_at_their_centres(int width, int height)
    {
        var viewport = Viewport.Letterbox(width, height);
        var layout = PauseLayout.For(viewport);

        Assert.Equal(PauseButton.Resume, layout.ButtonAt(layout.Resume.Centre));
        Assert.Equal(PauseButton.Quit, layout.ButtonAt(layout.Quit.Centre));
        Assert.Null(layout.ButtonAt(layout.TitleCentre));
        Assert.Null(layout.ButtonAt(new Vector2(viewport.X + 1, viewport.Y + 1)));
        // Resume has to end above Quit; edges that just touch still pass.
        Assert.True(layout.Resume.Y + layout.Resume.Height <= layout.Quit.Y);
        Assert.True(layout.Panel.X >= viewport.X && layout.Panel.X + layout.Panel.Width <= viewport.X + viewport.Width);
    }
}
