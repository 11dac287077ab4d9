using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Ui;

/// <summary>Text on a UI node's rect, one or more lines split at '\n', in the game's font.</summary>
public sealed class TextLabel : Component
{
    private string text = string.Empty;
    private char[] chars = new char[16];
    private int charCount;
    private bool shownFromChars;

    /// <summary>The text shown; for a number set with <see cref="SetNumber"/>, a string is made when this is read.</summary>
    public string Text
    {
        get
        {
            if (shownFromChars)
            {
                text = new string(chars, 0, charCount);
                shownFromChars = false;
            }

            return text;
        }

        set
        {
            if (!shownFromChars && ReferenceEquals(value, text))
            {
                return;
            }

            text = value ?? string.Empty;
            shownFromChars = false;
            TextVersion++;
        }
    }

    /// <summary>The text shown, as characters: what drawing reads, so a number shown with <see cref="SetNumber"/> makes no string.</summary>
    public ReadOnlySpan<char> Chars => shownFromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Goes up with every change of the text.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Line height of the font in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public TextVerticalAlignment VerticalAlignment { get; set; } = TextVerticalAlignment.Middle;

    /// <summary>Thickens the strokes a little.</summary>
    public bool Bold { get; set; }

    /// <summary>A ring drawn around the letters so they read over the 3D scene; none when null.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Width of the outline in canvas units.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>A copy drawn behind the letters at <see cref="ShadowOffset"/>; none when null.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Offset of the shadow in canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(4, -4);

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Room kept free on each side of the rect, in canvas units (a label on a round badge keeps clear of its rim).
    /// Text that would not fit in what is left is drawn smaller, never outside it.
    /// </summary>
    public float Margin { get; set; }

    /// <summary>
    /// Whether text too wide for the rect is broken at spaces into more lines (as many as keep it largest) before it
    /// is drawn smaller; without, only its own line breaks count.
    /// </summary>
    public bool Wrap { get; set; }

    /// <summary>Labels are read, not touched: by default a press on one goes through to the game.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// Shows a whole number, with <paramref name="before"/> and <paramref name="after"/> around it, written into the
    /// label's own characters: a count that moves on every frame makes no string.
    /// </summary>
    public void SetNumber(long value, string before = "", string after = "")
    {
        Span<char> number = stackalloc char[20];
        value.TryFormat(number, out int digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        int length = before.Length + digits + after.Length;
        var shown = Chars;
        if (shown.Length == length && shown.StartsWith(before) && shown[before.Length..].StartsWith(number[..digits]) && shown.EndsWith(after))
        {
            return;
        }

        if (chars.Length < length)
        {
            chars = new char[Math.Max(length, chars.Length * 2)];
        }

        before.CopyTo(chars);
        number[..digits].CopyTo(chars.AsSpan(before.Length));
        after.CopyTo(chars.AsSpan(before.Length + digits));
        charCount = length;
        shownFromChars = true;
        TextVersion++;
    }
}
