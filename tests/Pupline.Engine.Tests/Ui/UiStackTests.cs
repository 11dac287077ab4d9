/*
 * Checks where a UiStack puts its children and how long it finds its content. Panel makes a stack
 * of 600 x 1000 with a spacing of 20 and paddings of 10 and 30, and Rows fills it with three rows
 * of known sizes. The tests then compare the frames from UiLayout with numbers worked out from
 * those sizes, so a change in Panel or Rows shifts the expected values. Since y goes up, a row's
 * top is Max.Y, and rows further down have smaller values.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiStackTests
{
    // a 600 x 1000 panel at the canvas centre: its top edge at y 1460, its left edge at x 240
    private const float Top = 1460f;
    private const float Left = 240f;

    /// <summary>
    /// The tops lie 10, then 10 + 100 + 20 = 130, then 130 + 50 + 20 = 200 below the panel's top.
    /// Centred across, the row of 200 starts at 240 + (600 - 200) / 2 = 440. Justified to the
    /// middle, half of the spare 620 is added to each top, so 10 becomes 320; at the bottom all of
    /// it is, which gives 630.
    /// </summary>
    public static TheoryData<string, UiStackAlignment, UiStackAlignment, float[]> VerticalCases => new()
    {
        // name, alignment across, justify along, expected (left, top) of the rows of 200 x 100, 400 x 50 and 100 x 150
        { "from the top, centred across", UiStackAlignment.Center, UiStackAlignment.Start, [440, Top - 10, 340, Top - 130, 490, Top - 200] },
        { "from the top, on the left", UiStackAlignment.Start, UiStackAlignment.Start, [Left, Top - 10, Left, Top - 130, Left, Top - 200] },
        { "from the top, on the right", UiStackAlignment.End, UiStackAlignment.Start, [640, Top - 10, 440, Top - 130, 740, Top - 200] },
        // the rows take 10 + 100 + 20 + 50 + 20 + 150 + 30 = 380 of 1000: 620 to spare
        { "in the middle", UiStackAlignment.Start, UiStackAlignment.Center, [Left, Top - 320, Left, Top - 440, Left, Top - 510] },
        { "at the bottom", UiStackAlignment.Start, UiStackAlignment.End, [Left, Top - 630, Left, Top - 750, Left, Top - 820] },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void A_vertical_stack_puts_its_rows_one_under_the_other_with_spacing_and_padding(
        string name, UiStackAlignment across, UiStackAlignment along, float[] expected)
    {
        var (ui, stack) = Panel(name);
        stack.Alignment = across;
        stack.Justify = along;
        var rows = Rows(ui, stack.Node);

        for (int i = 0; i < rows.Length; i++)
        {
            var bounds = UiLayout.FrameOf(rows[i]).CanvasBounds;
            // The expected values are flat pairs, so row i has its left at 2i and its top right
            // after it.
            AssertNear(new Vector2(expected[2 * i], expected[(2 * i) + 1]), new Vector2(bounds.Min.X, bounds.Max.Y), rows[i].Name);
        }

        // The length counts the rows, gaps and both paddings. It must be 380 in all the cases, as
        // spare room is not content.
        Assert.Equal(380f, stack.ContentLength());
    }

    [Fact]
    public void A_row_hidden_or_shown_in_the_middle_moves_only_the_rows_below_it()
    {
        var (ui, stack) = Panel("list");
        var rows = Rows(ui, stack.Node);
        float firstTop = UiLayout.FrameOf(rows[0]).CanvasBounds.Max.Y;

        rows[1].SetActive(false);
        // The third row takes the hidden row's place, 130 below the top.
        Assert.Equal(Top - 10 - 100 - 20, UiLayout.FrameOf(rows[2]).CanvasBounds.Max.Y, 2);
        // The hidden row takes its gap along with it: 380 - 50 - 20 = 310.
        Assert.Equal(310f, stack.ContentLength());

        rows[1].SetActive(true);
        Assert.Equal(Top - 200, UiLayout.FrameOf(rows[2]).CanvasBounds.Max.Y, 2);
        Assert.Equal(firstTop, UiLayout.FrameOf(rows[0]).CanvasBounds.Max.Y, 2);
    }

    [Fact]
    public void A_row_keeps_its_nudge_a_stretched_row_fills_the_width_and_a_badge_keeps_to_its_anchors()
    {
        var (ui, stack) = Panel("list");
        stack.Alignment = UiStackAlignment.Stretch;
        var nudged = ui.Rect("Nudged", new Vector2(-40, 100), new Vector2(15, 5), parent: stack.Node);
        var badge = ui.Rect("Badge", new Vector2(300, 150), parent: stack.Node, anchor: new Vector2(0.5f, 1));
        // The badge is a child between the two rows and 150 tall, yet it must take no place in the
        // stack. Its centre sits on its anchor, the middle of the panel's top edge.
        badge.GetComponent<RectTransform>()!.IgnoreLayout = true;
        var next = ui.Rect("Next", new Vector2(0, 50), parent: stack.Node);

        var row = UiLayout.FrameOf(nudged).CanvasBounds;
        // 40 short of the panel's 600, centred: 20 in from its left, then nudged
        AssertNear(new Vector2(Left + 20 + 15, Top - 110 + 5), row.Min, "nudged");
        Assert.Equal(560f, row.Size.X, 2);
        AssertNear(new Vector2(540, Top), UiLayout.FrameOf(badge).CanvasCentre, "badge");
        // 10 + 100 + 20 = 130: neither the nudge of 5 nor the badge moves the row that follows.
        Assert.Equal(Top - 130, UiLayout.FrameOf(next).CanvasBounds.Max.Y, 2);
    }

    [Fact]
    public void A_stack_that_fits_its_content_is_as_tall_as_its_rows_and_nests_in_another()
    {
        var (ui, outer) = Panel("outer");
        // The inner stack is given no height; FitContent makes it 40 + 5 + 60 = 105. The outer
        // stack has to use that height, not the 0, to place the row after it.
        var inner = ui.Rect("Inner", new Vector2(500, 0), parent: outer.Node).AddComponent<UiStack>();
        inner.FitContent = true;
        inner.Spacing = 5;
        ui.Rect("A", new Vector2(100, 40), parent: inner.Node);
        ui.Rect("B", new Vector2(100, 60), parent: inner.Node);
        var after = ui.Rect("After", new Vector2(100, 30), parent: outer.Node);

        Assert.Equal(105f, UiLayout.FrameOf(inner.Node).Size.Y, 2);
        Assert.Equal(Top - 10 - 105 - 20, UiLayout.FrameOf(after).CanvasBounds.Max.Y, 2);
    }

    [Fact]
    public void A_horizontal_stack_lines_its_children_up_from_the_left()
    {
        var (ui, stack) = Panel("row");
        stack.Direction = UiStackDirection.Horizontal;
        stack.Alignment = UiStackAlignment.Start;
        var a = ui.Rect("A", new Vector2(100, 40), parent: stack.Node);
        var b = ui.Rect("B", new Vector2(200, 60), parent: stack.Node);

        // Along a horizontal stack the start padding is on the left, so A begins at 10 and B at 10
        // + 100 + 20 = 130. Across it no padding applies, and both tops touch the panel's top.
        AssertNear(new Vector2(Left + 10, Top), new Vector2(UiLayout.FrameOf(a).CanvasBounds.Min.X, UiLayout.FrameOf(a).CanvasBounds.Max.Y), "A");
        AssertNear(new Vector2(Left + 130, Top), new Vector2(UiLayout.FrameOf(b).CanvasBounds.Min.X, UiLayout.FrameOf(b).CanvasBounds.Max.Y), "B");
    }

    private static (UiFixture Ui, UiStack Stack) Panel(string name)
    {
        var ui = new UiFixture();
        var stack = ui.Rect(name, new Vector2(600, 1000)).AddComponent<UiStack>();
        stack.Spacing = 20;
        stack.PaddingStart = 10;
        stack.PaddingEnd = 30;
        return (ui, stack);
    }

    /// <summary>
    /// The collection is filled in order, so the rows become children in the order the expected
    /// numbers assume.
    /// </summary>
    private static Node[] Rows(UiFixture ui, Node parent) =>
    [
        ui.Rect("Row 200", new Vector2(200, 100), parent: parent),
        ui.Rect("Row 400", new Vector2(400, 50), parent: parent),
        ui.Rect("Row 100", new Vector2(100, 150), parent: parent),
    ];

    private static void AssertNear(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{what}: expected {expected}, got {actual}");
}
