/*
 * Checks how UiTextWrap.Fit breaks a label into lines and picks the size to draw them at. The
 * widths come from an atlas built from the content folder, so the expected breaks depend on that
 * font and move if it changes. xUnit makes a new instance for each case, so the atlas is built and
 * disposed once per case.
 */
using System.Numerics;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Ui;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Tests.Ui;

/// <summary>Labels broken into lines with the game's font: a wrapping label takes more lines before it shrinks.</summary>
public sealed class UiTextWrapTests : IDisposable
{
    private readonly UiFontAtlas font = UiTextDrawer.BuildAtlas(ContentFolder.Find());

    public void Dispose() => font.Dispose();

    [Theory]
    // text, wraps, rect, the lines it is drawn in
    [InlineData("Reduce motion", true, 700, 120, new[] { "Reduce motion" })]
    [InlineData("Reduce motion", true, 260, 120, new[] { "Reduce", "motion" })]
    [InlineData("Reduce motion", false, 260, 120, new[] { "Reduce motion" })]
    [InlineData("Your level, money and upgrades\nwill be lost.", true, 420, 400, new[] { "Your level,", "money and", "upgrades", "will be lost." })]
    public void A_wrapping_label_breaks_at_spaces_where_its_line_would_not_fit(string text, bool wraps, float width, float height, string[] lines)
    {
        var label = new TextLabel { Text = text, FontSize = 50, Wrap = wraps };

        var (drawn, _) = UiTextWrap.Fit(label, new Vector2(width, height), font.MeasureAtBase, font.BaseSize);

        // The space at a break belongs to neither line: "Reduce motion" comes back as "Reduce" and
        // "motion".
        Assert.Equal(lines, drawn);
    }

    [Fact]
    public void Two_lines_at_its_own_size_win_over_one_line_shrunk_and_too_little_height_still_shrinks_it()
    {
        var label = new TextLabel { Text = "Reduce motion", FontSize = 50, Wrap = true };

        var (_, roomy) = UiTextWrap.Fit(label, new Vector2(260, 120), font.MeasureAtBase, font.BaseSize);
        // The width stays 260, so only the height decides: 120 has room for two lines at 50, 60
        // does not.
        var (flat, squeezed) = UiTextWrap.Fit(label, new Vector2(260, 60), font.MeasureAtBase, font.BaseSize);

        Assert.Equal(50f, roomy);
        Assert.Single(flat);
        Assert.True(squeezed < 50f, $"one line in 260 is drawn at {squeezed}");
    }
}
