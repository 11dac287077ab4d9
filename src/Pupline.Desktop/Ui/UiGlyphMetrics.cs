using System.Text;
using Raylib_cs;

namespace Pupline.Desktop.Ui;

/// <summary>
/// The width of a line of text from a font's glyphs, as raylib measures it (advance, or the glyph's box where it has
/// none, and the letter spacing between letters), without needing the font's texture: the drawer and the layout
/// checks measure alike.
/// </summary>
internal static unsafe class UiGlyphMetrics
{
    private const int Fallback = '?';

    /// <summary>The width at the font's base size of the zero-terminated UTF-8 line at <paramref name="text"/>.</summary>
    public static float WidthAtBase(GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int baseSize, ReadOnlySpan<byte> text)
    {
        float width = 0f;
        int letters = 0;
        while (text.Length > 0 && text[0] != 0)
        {
            Rune.DecodeFromUtf8(text, out var rune, out int used);
            text = text[Math.Max(1, used)..];
            int i = IndexOf(glyphs, glyphCount, rune.Value);
            width += glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : recs[i].Width + glyphs[i].OffsetX;
            letters++;
        }

        return letters == 0 ? 0f : width + ((letters - 1) * baseSize * UiTextFit.SpacingPerSize);
    }

    private static int IndexOf(GlyphInfo* glyphs, int glyphCount, int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < glyphCount; i++)
        {
            if (glyphs[i].Value == codepoint)
            {
                return i;
            }

            if (glyphs[i].Value == Fallback)
            {
                fallback = i;
            }
        }

        return fallback;
    }
}
