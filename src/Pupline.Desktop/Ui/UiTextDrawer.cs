using System.Numerics;
using System.Runtime.CompilerServices;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Ui;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Pupline.Desktop.Ui;

/// <summary>
/// Draws text labels with the game's TTF font, loaded once at a large size so it stays crisp when scaled,
/// aligned inside the label's rect, with optional shadow, outline and bold.
/// </summary>
internal sealed unsafe class UiTextDrawer : IDisposable
{
    public const string FontFile = "fonts/Comfortaa-Bold.ttf";
    public const int BaseSize = 96;

    private readonly ConditionalWeakTable<TextLabel, UiTextLines> layouts = new();
    private readonly Func<byte[], int, float> measureAtBase;
    private bool ownsFont;
    private Font font;

    public UiTextDrawer(string contentRoot, Log log)
        : this(BuildAtlas(contentRoot), log, ownsAtlas: true)
    {
    }

    /// <summary>Uses an atlas made beforehand, perhaps on another thread; this must run on the GL thread.</summary>
    public UiTextDrawer(UiFontAtlas atlas, Log log)
        : this(atlas, log, ownsAtlas: false)
    {
    }

    private UiTextDrawer(UiFontAtlas atlas, Log log, bool ownsAtlas)
    {
        measureAtBase = MeasureAtBase;
        try
        {
            font = Load(atlas, log);
        }
        finally
        {
            if (ownsAtlas)
            {
                atlas.Dispose();
            }
        }
    }

    /// <summary>The loaded font, for text drawn elsewhere in the same look.</summary>
    public Font Font => font;

    /// <summary>Rasterizes the game's font on the CPU; safe on any thread.</summary>
    public static UiFontAtlas BuildAtlas(string contentRoot) => UiFontAtlas.Build(Path.Combine(contentRoot, FontFile), BaseSize);

    /// <summary>Draws the label in a y-down rect (0, 0, size) of the current transform, in canvas units.</summary>
    public void Draw(TextLabel label, Vector2 size, float alpha)
    {
        if (label.Chars.IsEmpty || label.FontSize <= 0)
        {
            return;
        }

        var lines = LinesOf(label, size);
        float fontSize = label.Wrap
            ? lines.WrappedSize
            : UiTextFit.FontSize(label, lines.BaseWidths.AsSpan(0, lines.Count), font.BaseSize, size);
        if (fontSize <= 0f)
        {
            return;
        }

        if (label.ShadowColor is { } shadow)
        {
            var offset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y);
            DrawLines(label, fontSize, lines, size, offset, UiColors.ToRaylib(shadow, alpha));
        }

        if (label.OutlineColor is { } outline)
        {
            var outlineColor = UiColors.ToRaylib(outline, alpha);
            foreach (var offset in OutlineDisc.For(label.OutlineWidth, fontSize))
            {
                DrawLines(label, fontSize, lines, size, offset * label.OutlineWidth, outlineColor);
            }
        }

        var color = UiColors.ToRaylib(label.Color, alpha);
        DrawLines(label, fontSize, lines, size, Vector2.Zero, color);
        if (label.Bold)
        {
            DrawLines(label, fontSize, lines, size, new Vector2(fontSize * UiTextFit.BoldOffsetPerSize, 0), color);
        }
    }

    /// <summary>Brings the label's lines up to date for a rect of <paramref name="size"/> without drawing it.</summary>
    public void Prepare(TextLabel label, Vector2 size)
    {
        if (!label.Chars.IsEmpty)
        {
            LinesOf(label, size);
        }
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
    }

    private Font Load(UiFontAtlas atlas, Log log)
    {
        if (atlas.IsMissing)
        {
            log.Error($"UI font missing: {atlas.Path}; text falls back to the built-in pixel font");
            return Raylib.GetFontDefault();
        }

        if (atlas.TakeFont() is not { } loaded)
        {
            log.Error($"UI font could not be loaded: {atlas.Path}; text falls back to the built-in pixel font");
            return Raylib.GetFontDefault();
        }

        ownsFont = true;
        // mipmaps keep small text smooth; the font is drawn far below its base size on small windows. Labels painted
        // on the track are seen at a slant, which anisotropic filtering keeps sharp along their lines
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Anisotropic8X);
        return loaded;
    }

    private UiTextLines LinesOf(TextLabel label, Vector2 size)
    {
        var lines = layouts.GetValue(label, static _ => new UiTextLines());
        if (label.Wrap)
        {
            if (!lines.IsFor(label, size, label.FontSize))
            {
                var (broken, drawnSize) = UiTextWrap.Fit(label, size, MeasureLineAtBase, font.BaseSize);
                lines.RebuildWrapped(label, size, broken, drawnSize, measureAtBase);
            }
        }
        else if (!lines.IsFor(label))
        {
            lines.Rebuild(label, measureAtBase);
        }

        return lines;
    }

    // measures a line only while lines are broken anew (a text, rect or size that changed), never in a steady frame
    private float MeasureLineAtBase(string line)
    {
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(line + "\0");
        return MeasureAtBase(bytes, 0);
    }

    private void DrawLines(TextLabel label, float fontSize, UiTextLines lines, Vector2 size, Vector2 offset, RaylibColor color)
    {
        float scale = fontSize / font.BaseSize;
        float spacing = fontSize * UiTextFit.SpacingPerSize;
        float lineHeight = fontSize * label.LineSpacing;
        float blockHeight = (lineHeight * (lines.Count - 1)) + fontSize;
        float top = label.VerticalAlignment switch
        {
            TextVerticalAlignment.Top => 0f,
            TextVerticalAlignment.Bottom => size.Y - blockHeight,
            _ => (size.Y - blockHeight) * 0.5f,
        };

        fixed (byte* bytes = lines.Bytes)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                float width = lines.BaseWidths[i] * scale;
                float left = label.Alignment switch
                {
                    TextAlignment.Left => 0f,
                    TextAlignment.Right => size.X - width,
                    _ => (size.X - width) * 0.5f,
                };
                var position = new Vector2(left, top + (i * lineHeight)) + offset;
                Raylib.DrawTextEx(font, (sbyte*)(bytes + lines.Starts[i]), position, fontSize, spacing, color);
            }
        }
    }

    private float MeasureAtBase(byte[] bytes, int start)
        => UiGlyphMetrics.WidthAtBase(font.Glyphs, font.Recs, font.GlyphCount, font.BaseSize, bytes.AsSpan(start));
}
