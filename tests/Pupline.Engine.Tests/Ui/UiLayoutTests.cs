/*
 * Checks the canvas rectangle that UiLayout.FrameOf works out for a node from its anchors, pivot,
 * size, position and scale, and from its parent's frame. The tests place nodes with UiFixture on
 * the 1080 x 1920 canvas and compare the corners of CanvasBounds through AssertNear. Coordinates
 * start at the bottom left, with y upwards.
 */
using System.Numerics;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors: stretched across with -100 gives 1080 - 100 =
    /// 980 units, from 50 to 1030. Position moves the pivot from the anchor: in the top right case
    /// the pivot lands on (1060, 1880) and the 300 x 150 rect reaches back to (760, 1730).
    /// </summary>
    public static TheoryData<string, Vector4, Vector2, Vector2, Vector2, Vector2, Vector4> Layouts => new()
    {
        // name, anchors (min x, min y, max x, max y), pivot, size, position, scale, expected canvas bounds (min x, min y, max x, max y)
        { "centred by default", new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), Vector2.Zero, Vector2.One, new(490, 910, 590, 1010) },
        { "bottom left corner", new(0, 0, 0, 0), Vector2.Zero, new(200, 100), new(10, 20), Vector2.One, new(10, 20, 210, 120) },
        { "top right corner, pivot on it", new(1, 1, 1, 1), Vector2.One, new(300, 150), new(-20, -40), Vector2.One, new(760, 1730, 1060, 1880) },
        { "stretched across with a margin", new(0, 0.5f, 1, 0.5f), new(0.5f, 0.5f), new(-100, 80), Vector2.Zero, Vector2.One, new(50, 920, 1030, 1000) },
        { "stretched over the whole canvas", new(0, 0, 1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.One, new(0, 0, 1080, 1920) },
        { "scaled about a centred pivot", new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), Vector2.Zero, new(2, 2), new(440, 860, 640, 1060) },
        { "scaled about a corner pivot", new(0, 0, 0, 0), Vector2.Zero, new(100, 50), Vector2.Zero, new(2, 3), new(0, 0, 200, 150) },
        { "top strip, pivot at its top edge", new(0, 1, 1, 1), new(0.5f, 1), new(0, 200), new(0, -50), Vector2.One, new(0, 1670, 1080, 1870) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_of_a_node_on_the_canvas_follows_anchors_pivot_size_position_and_scale(
        string name, Vector4 anchors, Vector2 pivot, Vector2 size, Vector2 position, Vector2 scale, Vector4 expected)
    {
        var ui = new UiFixture();
        var node = ui.Rect(name, size, position, anchor: new Vector2(anchors.X, anchors.Y), pivot: pivot);
        var rect = node.GetComponent<RectTransform>()!;
        // Rect sets both anchors to the same point, so the maximum has to be set afterwards for
        // the stretched cases.
        rect.AnchorMax = new Vector2(anchors.Z, anchors.W);
        node.LocalScale = new Vector3(scale, 1);

        var bounds = UiLayout.FrameOf(node).CanvasBounds;
        AssertNear(new Vector2(expected.X, expected.Y), bounds.Min);
        AssertNear(new Vector2(expected.Z, expected.W), bounds.Max);
    }

    [Fact]
    public void Child_rect_is_laid_out_in_its_parent_and_moves_and_scales_with_it()
    {
        var ui = new UiFixture();
        var popup = ui.Rect("Win Popup", new Vector2(600, 400), new Vector2(100, 0));
        popup.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var okButton = ui.Rect("OK", new Vector2(200, 100), parent: popup, anchor: new Vector2(0.5f, 0), pivot: new Vector2(0.5f, 0));
        okButton.LocalPosition = new Vector3(0, 20, 0);

        // popup centre (640, 960), half size (150, 100); the button sits 20 units above its bottom edge, halved
        var bounds = UiLayout.FrameOf(okButton).CanvasBounds;
        // The button's own 200 x 100 is halved as well, to 100 x 50, which gives x 590 to 690 and
        // y 870 to 920.
        AssertNear(new Vector2(590, 870), bounds.Min);
        AssertNear(new Vector2(690, 920), bounds.Max);
    }

    [Fact]
    public void Node_without_a_rect_fills_its_parent()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Upgrades", new Vector2(800, 300));
        // Created straight from the engine and so without a RectTransform, the group takes over
        // the panel's 800 x 300 bounds unchanged.
        var group = ui.Engine.CreateNode("Group", panel);

        var bounds = UiLayout.FrameOf(group).CanvasBounds;
        AssertNear(new Vector2(140, 810), bounds.Min);
        AssertNear(new Vector2(940, 1110), bounds.Max);
    }

    [Fact]
    public void Rotation_about_z_turns_the_rect_about_its_pivot()
    {
        var ui = new UiFixture();
        var bar = ui.Rect("Bar", new Vector2(200, 20));
        bar.LocalRotation = MathUtil.Rotations.FromEuler(0, 0, 90);

        // A quarter turn swaps the half sizes of 100 and 10 about the centre (540, 960), so the
        // bounds become 20 wide and 200 high.
        var bounds = UiLayout.FrameOf(bar).CanvasBounds;
        AssertNear(new Vector2(530, 860), bounds.Min);
        AssertNear(new Vector2(550, 1060), bounds.Max);
    }

    /// <summary>
    /// Scaling and rotation run in floating point, so corners may differ by less than a hundredth
    /// of a unit.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
