/*
 * Lays out small screens made with UiFixture and compares the frames that UiLayout gives at
 * different values of Ui.Scale. The canvas is 1080 x 1920; at scale 2 the layout has 540 x 960
 * units of its own, and CanvasBounds gives the result in full canvas units, so a size of 100 reads
 * as 200. The tests set up nodes and components, set the scale, and then read the frames without
 * stepping the engine. The later ones add the parts that hold a layout together when room is
 * short: UiFit, UiNarrow, UiKeepsSize, MaxSize and a shrinking UiStack.
 */
using System.Numerics;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

/// <summary>
/// The UI drawn at the player's text size: a smaller canvas of its own drawn larger, and what keeps a layout made for
/// the full canvas on it (a largest size, a fit to the room, a narrow placement, a size kept, a stack that closes up).
/// </summary>
public sealed class UiScaleTests
{
    /// <summary>
    /// Values outside 1 to 2 end at the nearer limit: 3 gives 2 and 0.2 gives 1. NaN has no nearer
    /// limit and must give 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(0.2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_scale_is_kept_between_one_and_two(float asked, float kept)
    {
        var ui = new UiFixture();

        ui.Ui.Scale = asked;

        Assert.Equal(kept, ui.Ui.Scale);
    }

    [Fact]
    public void At_twice_the_size_a_corner_badge_keeps_to_its_corner_and_grows_and_a_click_still_finds_it()
    {
        var ui = new UiFixture();
        var badge = ui.Button("Badge", new Vector2(100, 50), new Vector2(-20, -40)).Node;
        var rect = badge.GetComponent<RectTransform>()!;
        // With anchors and pivot at (1, 1) the position (-20, -40) is measured from the canvas's
        // top right corner to the badge's own top right corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        int clicks = 0;
        badge.GetComponent<UiButton>()!.Click.Add(() => clicks++);

        ui.Ui.Scale = 2f;

        var bounds = UiLayout.FrameOf(badge).CanvasBounds;
        // At scale 2 the offsets 20 and 40 become 40 and 80, and the size 100 x 50 becomes 200 x
        // 100. The badge so spans 840 to 1040 across and 1740 to 1840 up.
        AssertNear(new Vector2(1080 - 40 - 200, 1920 - 80 - 100), bounds.Min, "bottom left");
        AssertNear(new Vector2(1080 - 40, 1920 - 80), bounds.Max, "top right");
        // The tap goes through the pointer at the drawn centre, (940, 1790) on the canvas, so the
        // hit test has to use the scaled frame too.
        ui.Tap(UiFixture.Pixel(bounds.Centre.X, bounds.Centre.Y));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_that_keeps_its_world_size_ignores_the_scale()
    {
        var ui = new UiFixture();
        ui.Root.GetComponent<UiCanvas>()!.FollowsUiScale = false;
        var label = ui.Rect("Counter", new Vector2(100, 100));

        ui.Ui.Scale = 2f;

        Assert.Equal(100f, UiLayout.FrameOf(label).CanvasBounds.Size.X, 2);
    }

    [Fact]
    public void A_panel_stretched_with_a_largest_size_keeps_it_on_a_wide_canvas_and_narrows_on_a_small_one()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", new Vector2(-60, 200));
        var rect = panel.GetComponent<RectTransform>()!;
        // Anchors at 0 and 1 across make the width a difference from the canvas: -60 means 60 less
        // than its width. At scale 1 that is 1020, which MaxSize cuts to 800.
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.MaxSize = new Vector2(800, 0);

        Assert.Equal(800f, UiLayout.FrameOf(panel).CanvasBounds.Size.X, 2);
        ui.Ui.Scale = 2f;
        // The canvas is now 540 units wide, so the panel gets 480. That is under the limit of 800,
        // which no longer bites, and is drawn as 960.
        Assert.Equal((540f - 60f) * 2f, UiLayout.FrameOf(panel).CanvasBounds.Size.X, 2);
        Assert.Equal(540f, UiLayout.FrameOf(panel).CanvasCentre.X, 2);
    }

    [Fact]
    public void A_fitted_card_too_big_for_the_canvas_shrinks_and_moves_in_and_its_shadow_goes_with_it()
    {
        var ui = new UiFixture();
        ui.Ui.Scale = 2f;
        var card = ui.Rect("Card", new Vector2(600, 600), new Vector2(0, 300));
        var fit = card.AddComponent<UiFit>();
        fit.Margin = new Vector2(20, 20);
        var shadow = ui.Rect("Shadow", new Vector2(600, 600), new Vector2(0, 300));
        // No margin is set on the shadow; it has to end with the card's bounds by way of Like.
        shadow.AddComponent<UiFit>().Like = card;

        // the canvas is 540 x 960 of its own units; less the margins 500 across are left for the card's 600
        var bounds = UiLayout.FrameOf(card).CanvasBounds;
        // The 500 units left between the margins are drawn at twice their size.
        Assert.Equal(1000f, bounds.Size.X, 1);
        Assert.True(bounds.Min.X >= 40f - 0.01f && bounds.Max.X <= 1040f + 0.01f, $"the card spans {bounds.Min.X} to {bounds.Max.X}");
        // The card's centre is asked for at 480 + 300 = 780 of 960 units, which would put its top
        // past the edge. It is moved down until the margin of 20 units, 40 on the canvas, is free
        // above it.
        Assert.Equal(1920f - 40f, bounds.Max.Y, 1);
        Assert.Equal(bounds, UiLayout.FrameOf(shadow).CanvasBounds);
    }

    [Fact]
    public void A_fitted_node_slides_from_where_it_was_made_to_stand_and_is_not_held_on_the_canvas()
    {
        var ui = new UiFixture();
        var hint = ui.Rect("Hint", new Vector2(400, 100), new Vector2(0, 100));
        hint.AddComponent<UiFit>();
        float before = UiLayout.FrameOf(hint).CanvasCentre.Y;

        // The centre goes from 1060 to -940, far below the canvas. The fit must let it go there,
        // or a hint could not slide out of sight.
        hint.LocalPosition += new Vector3(0, -2000, 0);

        Assert.Equal(before - 2000f, UiLayout.FrameOf(hint).CanvasCentre.Y, 2);
    }

    [Fact]
    public void A_fitted_node_keeps_below_a_bar_while_the_bar_is_shown()
    {
        var ui = new UiFixture();
        var bar = ui.Image("Bar", new Vector2(600, 100), new Vector2(0, 800));
        var card = ui.Rect("Card", new Vector2(400, 400), new Vector2(0, 700));
        var fit = card.AddComponent<UiFit>();
        fit.Below = bar;
        fit.Gap = 10;

        // the bar spans 1710 to 1810 of the canvas
        Assert.Equal(1710f - 10f, UiLayout.FrameOf(card).CanvasBounds.Max.Y, 1);
        // Without the bar the card returns to its own place, its top at 1860. The push below the
        // bar must therefore not be written into the card's position.
        bar.SetActive(false);
        Assert.Equal(960f + 700f + 200f, UiLayout.FrameOf(card).CanvasBounds.Max.Y, 1);
    }

    [Fact]
    public void A_narrow_placement_holds_only_from_its_scale()
    {
        var ui = new UiFixture();
        var row = ui.Rect("Row", new Vector2(800, 100));
        var narrow = row.AddComponent<UiNarrow>();
        narrow.FromScale = 1.5f;
        narrow.Size = new Vector2(400, 200);
        narrow.Offset = new Vector2(0, 50);

        ui.Ui.Scale = 1.4f;
        // Just under FromScale the row keeps its own size and is drawn 1120 wide, more than the
        // canvas has.
        Assert.Equal(800f * 1.4f, UiLayout.FrameOf(row).CanvasBounds.Size.X, 1);
        ui.Ui.Scale = 1.5f;
        var bounds = UiLayout.FrameOf(row).CanvasBounds;
        // The limit itself counts as reached. The narrow size 400 x 200 is drawn as 600 x 300, and
        // the offset of 50 lifts the centre by 75.
        Assert.Equal(new Vector2(600, 300), bounds.Size);
        Assert.Equal(960f + 75f, bounds.Centre.Y, 1);
    }

    [Fact]
    public void A_node_that_keeps_its_size_covers_its_part_of_the_canvas_in_canvas_units_at_any_scale()
    {
        var ui = new UiFixture();
        var confetti = ui.Rect("Confetti", Vector2.Zero);
        var rect = confetti.GetComponent<RectTransform>()!;
        // A size of zero between anchors at opposite corners fills the parent, so the confetti
        // must cover the whole 1080 x 1920 and not twice that.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        confetti.AddComponent<UiKeepsSize>();
        var hand = ui.Rect("Hand", new Vector2(170, 170), new Vector2(320, -95));
        hand.AddComponent<UiKeepsSize>();

        ui.Ui.Scale = 2f;

        Assert.Equal(new UiRect(Vector2.Zero, new Vector2(1080, 1920)), UiLayout.FrameOf(confetti).CanvasBounds);
        // Neither the hand's distance from the middle nor its size is doubled: the centre stays at
        // (860, 865) and the width at 170.
        AssertNear(new Vector2(540 + 320, 960 - 95), UiLayout.FrameOf(hand).CanvasCentre, "hand");
        Assert.Equal(170f, UiLayout.FrameOf(hand).CanvasBounds.Size.X, 2);
    }

    /// <summary>
    /// Two cards of 330 and the gap of 340 fill a row of 1000 exactly. At 800 the cards stay whole
    /// and the gap falls to 800 - 660 = 140. At 600 the gap stops at its least, 24, and the cards
    /// share the other 576, so they are drawn at 576 / 660 of their width and height, 288 wide.
    /// </summary>
    [Theory]
    [InlineData(1000f, 340f, 1f)]
    [InlineData(800f, 140f, 1f)]
    [InlineData(600f, 24f, (600f - 24f) / 660f)]
    public void Cards_too_wide_for_their_row_close_their_gap_and_then_shrink(float rowWidth, float gap, float share)
    {
        var ui = new UiFixture();
        var row = ui.Rect("Row", new Vector2(rowWidth, 460));
        var stack = row.AddComponent<UiStack>();
        stack.Direction = UiStackDirection.Horizontal;
        stack.Spacing = 340;
        stack.MinSpacing = 24;
        stack.Shrinks = true;
        stack.Justify = UiStackAlignment.Center;
        var left = ui.Rect("Left", new Vector2(330, 380), parent: row);
        var right = ui.Rect("Right", new Vector2(330, 380), parent: row);

        var a = UiLayout.FrameOf(left).CanvasBounds;
        var b = UiLayout.FrameOf(right).CanvasBounds;

        Assert.Equal(gap, b.Min.X - a.Max.X, 1);
        Assert.Equal(330f * share, a.Size.X, 1);
        Assert.Equal(380f * share, a.Size.Y, 1);
    }

    [Fact]
    public void A_stretched_row_stops_at_its_largest_size_and_sits_in_the_middle()
    {
        var ui = new UiFixture();
        var list = ui.Rect("List", new Vector2(1000, 400));
        list.AddComponent<UiStack>().Alignment = UiStackAlignment.Stretch;
        var row = ui.Rect("Row", new Vector2(-40, 100), parent: list);
        // Stretched, the row would be 1000 - 40 = 960 wide. The limit takes it to 800, and what is
        // cut off must come from both sides alike to leave the centre at 540.
        row.GetComponent<RectTransform>()!.MaxSize = new Vector2(800, 0);

        var bounds = UiLayout.FrameOf(row).CanvasBounds;

        Assert.Equal(800f, bounds.Size.X, 2);
        Assert.Equal(540f, bounds.Centre.X, 2);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{what}: expected {expected}, got {actual}");
}
