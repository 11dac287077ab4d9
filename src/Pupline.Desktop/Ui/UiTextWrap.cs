using System.Numerics;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Ui;

/// <summary>
/// A label's text broken into the lines it is drawn in, with the size it is drawn at: its own lines ('\n') and
/// <see cref="UiTextFit"/>'s size, or, for a label that wraps, its words broken at spaces into as many lines as keep the
/// largest size up to its own that fits its rect. A large text size in a narrow panel takes two lines instead of
/// shrinking one.
/// </summary>
internal static class UiTextWrap
{
    // each try draws the text this much smaller than the last, down to the smallest share of its own size
    private const float StepDown = 0.96f;
    private const float SmallestShare = 0.25f;

    /// <summary>The lines and the font size the label is drawn in, within a rect of <paramref name="rectSize"/>.</summary>
    public static (string[] Lines, float FontSize) Fit(TextLabel label, Vector2 rectSize, Func<string, float> measureAtBase, float baseSize)
    {
        string[] own = label.Text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        float ownFit = UiTextFit.FontSize(label, Widths(own, measureAtBase), baseSize, rectSize);
        if (!label.Wrap || ownFit >= label.FontSize)
        {
            return (own, ownFit);
        }

        var room = UiTextFit.Room(label, rectSize);
        for (float size = label.FontSize; size >= label.FontSize * SmallestShare; size *= StepDown)
        {
            var lines = Break(own, WidthAtBaseFor(label, room.X, size, baseSize), measureAtBase);
            var (width, height) = UiTextFit.BlockAt(label, Widths(lines, measureAtBase), baseSize, size);
            if (size <= ownFit)
            {
                break;
            }

            if (width <= room.X + 0.01f && height <= room.Y + 0.01f)
            {
                return (lines, size);
            }
        }

        return (own, ownFit);
    }

    /// <summary>The widths at the base size of each line.</summary>
    public static float[] Widths(string[] lines, Func<string, float> measureAtBase)
        => Array.ConvertAll(lines, line => measureAtBase(line));

    // how wide a line may be at the base size for it to fit the room at this size, the outline and bold kept aside
    private static float WidthAtBaseFor(TextLabel label, float room, float size, float baseSize)
    {
        float outline = label.OutlineColor is null ? 0f : 2f * label.OutlineWidth;
        float bold = label.Bold ? size * UiTextFit.BoldOffsetPerSize : 0f;
        return Math.Max(0f, room - outline - bold) * baseSize / size;
    }

    // each line of the text's own broken greedily at spaces; a word wider than the room keeps a line to itself
    private static string[] Break(string[] own, float widthAtBase, Func<string, float> measureAtBase)
    {
        var lines = new List<string>(own.Length + 2);
        foreach (string paragraph in own)
        {
            string line = string.Empty;
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measureAtBase(longer) > widthAtBase)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            lines.Add(line);
        }

        return lines.ToArray();
    }
}
