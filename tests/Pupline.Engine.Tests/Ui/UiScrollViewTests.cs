/*
 * Drives a UiScrollView over a list of ten buttons by its offset, by Reveal, and by drags, the
 * wheel and the keys. List builds the same list for the tests, and the constants below are worked
 * out from its sizes. Row positions are read from UiLayout.FrameOf in canvas units with y going
 * up, and Pixel turns them into screen pixels for a touch. Press and Release on the fixture run
 * one frame apiece, so a drag is a row of presses of the same touch at new places.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Ui;
using static Pupline.Engine.Tests.Ui.UiFixture;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiScrollViewTests
{
    // a list 500 tall at the canvas centre (y 710 to 1210) of ten buttons 100 tall, 20 apart: 1180 long, 680 to scroll
    private const float ViewTop = 1210f;
    private const float ViewBottom = 710f;
    private const float MaxOffset = 680f;

    /// <summary>
    /// NaN gets a case of its own because it compares as neither below 0 nor above 680, so a plain
    /// pair of limit checks would let it through.
    /// </summary>
    [Theory]
    [InlineData(-50, 0)]
    [InlineData(300, 300)]
    [InlineData(5000, MaxOffset)]
    [InlineData(float.NaN, 0)]
    public void The_offset_stays_between_the_top_and_the_end_of_the_list(float given, float expected)
    {
        var (_, view, _) = List();

        view.Offset = given;

        Assert.Equal(expected, view.Offset, 2);
    }

    [Fact]
    public void Scrolling_moves_the_rows_up_and_only_rows_inside_the_view_take_a_touch()
    {
        var (ui, view, rows) = List();
        float before = UiLayout.FrameOf(rows[5]).CanvasCentre.Y;

        // 240 is two rows with their gaps. The first row's centre goes from 1160 to 1400, above
        // the view's top at 1210, and the fifth's from 680 to 920, into the view.
        view.Offset = 240;

        Assert.Equal(before + 240, UiLayout.FrameOf(rows[5]).CanvasCentre.Y, 2);
        // the first row is now above the view's top; a touch there finds nothing of the list
        var first = UiLayout.FrameOf(rows[0]).CanvasCentre;
        Assert.True(first.Y > ViewTop);
        Assert.Null(ui.Ui.ClickTargetAt(Pixel(first.X, first.Y)));
        var fifth = UiLayout.FrameOf(rows[4]).CanvasCentre;
        Assert.Equal(rows[4], ui.Ui.ClickTargetAt(Pixel(fifth.X, fifth.Y)));
    }

    [Fact]
    public void Revealing_a_row_scrolls_as_little_as_shows_it_whole_and_leaves_a_row_in_view_alone()
    {
        var (_, view, rows) = List();

        // The third row spans 870 to 970 and is in view already, so the offset must not move.
        view.Reveal(rows[2]);
        Assert.Equal(0f, view.Offset);

        // This row lies below the view, so it stops at the bottom edge, a margin above it. The
        // second row has by then left over the top, and the next call brings it back to the top
        // edge instead.
        view.Reveal(rows[6]);
        Assert.Equal(ViewBottom + UiScrollView.RevealMargin, UiLayout.FrameOf(rows[6]).CanvasBounds.Min.Y, 2);

        view.Reveal(rows[1]);
        Assert.Equal(ViewTop - UiScrollView.RevealMargin, UiLayout.FrameOf(rows[1]).CanvasBounds.Max.Y, 2);
    }

    [Fact]
    public void A_drag_past_the_threshold_scrolls_the_list_with_the_finger_and_clicks_nothing()
    {
        var (ui, view, rows) = List();
        int clicks = 0;
        rows[2].GetComponent<UiButton>()!.Click.Add(() => clicks++);
        var at = UiLayout.FrameOf(rows[2]).CanvasCentre;

        ui.Press(Pixel(at.X, at.Y));
        // The finger moves up by exactly the threshold, which is enough to turn the press into a
        // scroll. The 150 after it are what the list follows, so the offset ends at 150 and not at
        // the threshold plus 150.
        ui.Press(Pixel(at.X, at.Y + UiSystem.ScrollDragThreshold));
        ui.Press(Pixel(at.X, at.Y + UiSystem.ScrollDragThreshold + 150));
        Assert.True(ui.Ui.IsScrolling);
        ui.Release();

        Assert.Equal(150f, view.Offset, 2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_that_wanders_less_than_the_threshold_is_still_a_click()
    {
        var (ui, view, rows) = List();
        int clicks = 0;
        rows[2].GetComponent<UiButton>()!.Click.Add(() => clicks++);
        var at = UiLayout.FrameOf(rows[2]).CanvasCentre;

        ui.Press(Pixel(at.X, at.Y)).Press(Pixel(at.X, at.Y + (UiSystem.ScrollDragThreshold / 2))).Release();

        Assert.Equal(1, clicks);
        Assert.Equal(0f, view.Offset);
    }

    [Fact]
    public void A_drag_that_starts_on_a_slider_moves_the_slider_not_the_list()
    {
        var (ui, view, rows) = List();
        var slider = ui.Rect("Slider", new Vector2(300, 80), parent: rows[1]).AddComponent<UiSlider>();
        var at = UiLayout.FrameOf(slider.Node).CanvasCentre;

        // The slider is 300 wide, so 150 right of its centre is its right end and the value goes
        // to 100. The finger also rises by 100, which must leave the list alone.
        ui.Press(Pixel(at.X, at.Y)).Press(Pixel(at.X + 150, at.Y + 100)).Release();

        Assert.Equal(0f, view.Offset);
        Assert.Equal(100f, slider.Value);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_and_nothing_elsewhere()
    {
        var (ui, view, _) = List();

        // Negative notches go down the list and positive ones back up. The point at y 900 is
        // inside the view, while y 1500 further down is above it.
        ui.Ui.ScrollAt(Pixel(540, 900), -2f);
        Assert.Equal(2 * UiSystem.WheelNotch, view.Offset, 2);
        ui.Ui.ScrollAt(Pixel(540, 900), 1f);
        Assert.Equal(UiSystem.WheelNotch, view.Offset, 2);

        ui.Ui.ScrollAt(Pixel(540, 1500), -3f);
        Assert.Equal(UiSystem.WheelNotch, view.Offset, 2);
    }

    [Fact]
    public void The_keys_and_a_scripts_aim_bring_a_row_out_of_view_into_it()
    {
        var (ui, view, rows) = List();
        ui.Ui.FocusScope = view.Node;

        // The key is let go for a frame after each press, so the next one counts as a new press.
        // Seven presses end on the row of index 7, so the walk begins at the first row.
        for (int i = 0; i < 7; i++)
        {
            ui.Engine.KeyInput.Press(GameKey.Down);
            ui.Engine.Step(1f / 60);
            ui.Engine.KeyInput.Clear();
            ui.Engine.Step(1f / 60);
        }

        Assert.Equal(rows[7], ui.Ui.Focused);
        Assert.InRange(UiLayout.FrameOf(rows[7]).CanvasBounds.Min.Y, ViewBottom, ViewTop);

        // Asking for a row's screen centre scrolls that row into view first. The offset goes back
        // to 0 without being set, and the point returned can be tapped at once.
        var aim = ui.Ui.ScreenCentreOf("List/Row 0")!.Value;
        Assert.Equal(0f, view.Offset);
        Assert.Equal(rows[0], ui.Ui.ClickTargetAt(aim));
    }

    [Fact]
    public void The_bar_hides_while_the_list_fits_and_its_thumb_shows_the_part_in_view()
    {
        var (ui, view, rows) = List();
        var bar = ui.Rect("Bar", new Vector2(10, 500), new Vector2(300, 0));
        var thumb = ui.Rect(UiScrollView.ThumbChildName, Vector2.Zero, parent: bar).GetComponent<RectTransform>()!;
        view.Bar = bar;

        view.Offset = MaxOffset;
        ui.Engine.Step(1f / 60);
        Assert.True(bar.ActiveSelf);
        // At the end of the list the thumb stands at the bottom of the bar and is as long as the
        // share in view, 500 of 1180 or about 0.42.
        Assert.Equal(0f, thumb.AnchorMin.Y, 3);
        Assert.Equal(500f / 1180f, thumb.AnchorMax.Y, 3);

        // Four rows stay, 4 x 100 + 3 x 20 = 460 long. That fits in 500, so the bar must go and
        // the offset must fall back to 0.
        for (int i = 4; i < rows.Length; i++)
        {
            rows[i].SetActive(false);
        }

        ui.Engine.Step(1f / 60);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(0f, view.Offset);
    }

    /// <summary>
    /// The list node carries both the stack that places the rows and the view that scrolls them.
    /// Changing the row count, height, spacing or list size here means working out the constants at
    /// the top again.
    /// </summary>
    private static (UiFixture Ui, UiScrollView View, Node[] Rows) List()
    {
        var ui = new UiFixture();
        var list = ui.Rect("List", new Vector2(600, 500));
        var stack = list.AddComponent<UiStack>();
        stack.Spacing = 20;
        var view = list.AddComponent<UiScrollView>();
        var rows = new Node[10];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = ui.Button($"Row {i}", new Vector2(500, 100), parent: list).Node;
        }

        return (ui, view, rows);
    }
}
