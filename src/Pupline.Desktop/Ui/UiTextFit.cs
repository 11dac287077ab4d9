using System.Numerics;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Ui;

/// <summary>
/// The size a label's text is drawn at: its own font size, or smaller so that its widest line (outline and bold
/// included) and its lines' height fit its rect less the label's margin. A number that grows past what the layout
/// expected (level 1000, a full purse) shrinks inside its shape instead of spilling out of it. The outline may reach
/// above and below the lines: a line's height already holds room over and under its letters.
/// </summary>
internal static class UiTextFit
{
    /// <summary>Letter spacing as a share of the font size.</summary>
    public const float SpacingPerSize = 0.02f;

    /// <summary>How far the bold copy is drawn to the right, as a share of the font size.</summary>
    public const float BoldOffsetPerSize = 0.025f;

    public static float FontSize(TextLabel label, ReadOnlySpan<float> baseWidths, float baseSize, Vector2 rectSize)
    {
        var (width, height) = BlockAt(label, baseWidths, baseSize, label.FontSize);
        var room = Room(label, rectSize);
        float fit = 1f;
        if (width > room.X)
        {
            fit = Math.Min(fit, ShrinkFor(width, room.X, OutlineWidth(label)));
        }

        if (height > room.Y)
        {
            fit = Math.Min(fit, room.Y / height);
        }

        return label.FontSize * Math.Max(fit, 0f);
    }

    /// <summary>The width (outline and bold included) and the lines' height of the text drawn at <paramref name="fontSize"/>.</summary>
    public static (float Width, float Height) BlockAt(TextLabel label, ReadOnlySpan<float> baseWidths, float baseSize, float fontSize)
    {
        float widest = 0f;
        foreach (float line in baseWidths)
        {
            widest = Math.Max(widest, line);
        }

        float scale = fontSize / baseSize;
        float width = (widest * scale) + (label.Bold ? fontSize * BoldOffsetPerSize : 0f);
        float height = (fontSize * label.LineSpacing * (baseWidths.Length - 1)) + fontSize;
        return (width + OutlineWidth(label), height);
    }

    /// <summary>What is left of the rect for the text once the margin is kept free.</summary>
    public static Vector2 Room(TextLabel label, Vector2 rectSize)
        => Vector2.Max(Vector2.Zero, rectSize - new Vector2(2f * Math.Max(0f, label.Margin)));

    // the outline keeps its width whatever the font size
    private static float OutlineWidth(TextLabel label)
        => label.OutlineColor is null ? 0f : 2f * label.OutlineWidth;

    private static float ShrinkFor(float drawn, float room, float fixedPart)
        => drawn - fixedPart <= 0f ? 0f : Math.Max(0f, room - fixedPart) / (drawn - fixedPart);
}
