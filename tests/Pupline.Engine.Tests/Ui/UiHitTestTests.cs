/*
 * Asks which screen points the UI covers and which element is on top. Each test lays out elements
 * with UiFixture and queries IsPointerOverUi or TopMostAt directly, with no frame stepped in
 * between, so changes to activity, alpha, scale or flags must show at once. The last test goes
 * through a real press and the touch system instead. Points are written in canvas units, y
 * upwards, and turned into pixels by Pixel.
 */
using System.Numerics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Ui;
using static Pupline.Engine.Tests.Ui.UiFixture;

namespace Pupline.Engine.Tests.Ui;

public sealed class UiHitTestTests
{
    /// <summary>
    /// The 200 x 100 panel centred at (540, 960) covers x 440 to 640 and y 910 to 1010, so the
    /// points lie one unit either side of its edges.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, true)] // centre
    [InlineData(441f, 911f, true)] // just inside the lower left corner
    [InlineData(439f, 960f, false)] // just left of it
    [InlineData(540f, 1011f, false)] // just above it
    public void Point_counts_only_inside_the_element_rect(float x, float y, bool expected)
    {
        var ui = new UiFixture();
        ui.Image("Panel", new Vector2(200, 100));

        Assert.Equal(expected, ui.Ui.IsPointerOverUi(Pixel(x, y)));
    }

    [Fact]
    public void Inactive_node_and_inactive_parent_do_not_count()
    {
        var ui = new UiFixture();
        var upgrades = ui.Rect("Upgrades", new Vector2(400, 400));
        ui.Image("Upgrade Income Button", new Vector2(200, 100), parent: upgrades);
        Assert.True(ui.Ui.IsPointerOverUi(Pixel(540, 960)));

        upgrades.SetActive(false);
        Assert.False(ui.Ui.IsPointerOverUi(Pixel(540, 960)));

        // The root goes inactive before the parent comes back, so this time the answer rests on an
        // ancestor two levels up while the parent itself is active.
        ui.Root.SetActive(false);
        upgrades.SetActive(true);
        Assert.False(ui.Ui.IsPointerOverUi(Pixel(540, 960)));
    }

    /// <summary>
    /// An alpha of 0.005 already counts as faded out, so the cut-off lies above zero. An element
    /// needs both a visible group and BlocksRaycasts to count.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)] // a faded-out tutorial panel does not hold back the first press
    [InlineData(0.005f, true, false)]
    [InlineData(0.5f, true, true)]
    [InlineData(1f, true, true)]
    [InlineData(1f, false, false)] // a group that lets presses through
    public void Fade_group_alpha_and_blocking_decide_whether_its_elements_count(float alpha, bool blocks, bool expected)
    {
        var ui = new UiFixture();
        var tutorial = ui.Rect("Release Finger Tutorial", new Vector2(600, 600));
        var group = tutorial.AddComponent<FadeGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        // The group sits two levels above the image, so its alpha and blocking must reach past the
        // direct parent.
        var panel = ui.Rect("Panel", new Vector2(300, 300), parent: tutorial);
        ui.Image("Hand", new Vector2(100, 100), parent: panel);

        Assert.Equal(expected, ui.Ui.IsPointerOverUi(Pixel(540, 960)));
    }

    [Fact]
    public void Transparent_image_and_text_labels_let_the_press_through_unless_asked()
    {
        var ui = new UiFixture();
        var indicator = ui.Image("Damage Indicator", new Vector2(1080, 1920));
        var image = indicator.GetComponent<UiImage>()!;
        // The indicator covers the whole canvas, so without the rule for transparent images it
        // would take every press.
        image.Tint = Color.White.WithAlpha(0);
        var label = ui.Rect("Level Text", new Vector2(400, 100)).AddComponent<TextLabel>();
        label.Text = "Level 3";
        Assert.False(ui.Ui.IsPointerOverUi(Pixel(540, 960)));

        label.RaycastTarget = true;
        Assert.True(ui.Ui.IsPointerOverUi(Pixel(540, 960)));

        // The opaque image is now held back by its own RaycastTarget flag alone, which shows that
        // visibility is not enough.
        label.RaycastTarget = false;
        image.Tint = Color.White;
        image.RaycastTarget = false;
        Assert.False(ui.Ui.IsPointerOverUi(Pixel(540, 960)));
    }

    [Fact]
    public void Scale_of_a_parent_shrinks_what_its_children_cover()
    {
        var ui = new UiFixture();
        var popup = ui.Rect("Win Popup", new Vector2(400, 400));
        ui.Image("BG", new Vector2(400, 400), parent: popup);
        // Unscaled, the image reaches 200 units from the centre, so 150 is inside. At half scale
        // it reaches 100, which leaves 150 outside and 90 inside.
        Assert.True(ui.Ui.IsPointerOverUi(Pixel(540 + 150, 960)));

        popup.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.False(ui.Ui.IsPointerOverUi(Pixel(540 + 150, 960)));
        Assert.True(ui.Ui.IsPointerOverUi(Pixel(540 + 90, 960)));

        // A zero scale leaves no area to hit, not even at the centre, and the query must cope with
        // it.
        popup.LocalScale = Vector3.Zero;
        Assert.False(ui.Ui.IsPointerOverUi(Pixel(540, 960)));
    }

    [Fact]
    public void Top_most_element_is_the_last_drawn_one_and_higher_sort_orders_are_on_top()
    {
        var ui = new UiFixture();
        var back = ui.Image("Back", new Vector2(400, 400));
        var front = ui.Image("Front", new Vector2(200, 200));
        var child = ui.Image("Front Child", new Vector2(50, 50), parent: back);
        Assert.Same(front, ui.Ui.TopMostAt(Pixel(540, 960)));
        // Canvas y 1100 is above the front image, which ends at 1060, but within the back one,
        // which ends at 1160.
        Assert.Same(back, ui.Ui.TopMostAt(Pixel(540, 1100)));

        // a child draws over its parent, but under the parent's later siblings
        front.SetActive(false);
        Assert.Same(child, ui.Ui.TopMostAt(Pixel(540, 960)));
        front.SetActive(true);

        // This second canvas has its own root node, so SortOrder decides between canvases and not
        // the order of siblings.
        var overlay = ui.Engine.CreateNode("Overlay");
        overlay.AddComponent<UiCanvas>().SortOrder = 5;
        var cover = ui.Image("Cover", new Vector2(100, 100), parent: overlay);
        Assert.Same(cover, ui.Ui.TopMostAt(Pixel(540, 960)));
    }

    [Fact]
    public void Touch_zero_over_the_ui_is_answered_through_the_touch_system()
    {
        var ui = new UiFixture();
        // Centred 700 below the middle, the strip covers canvas y 60 to 460, so the press at 200
        // hits it and the one at 1200 does not.
        ui.Image("Upgrades", new Vector2(1080, 400), new Vector2(0, -700));
        ui.Press(Pixel(540, 200));
        Assert.True(ui.Engine.Touch.IsPointerOverUi(0));

        ui.Release().Press(Pixel(540, 1200));
        Assert.False(ui.Engine.Touch.IsPointerOverUi(0));
    }
}
