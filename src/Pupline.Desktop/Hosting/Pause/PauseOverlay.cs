/*
 * Paints a dimmed viewport, a panel, a title and two buttons from a PauseLayout, and matches a
 * mouse release against the same kind of layout. Callers should give Draw and ClickedButton the
 * same layout, in render pixels, so that clicks land on what is shown. The first Draw settles the
 * font, which later draws reuse and Dispose releases if it came from a file.
 */
using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Pause;

/// <summary>Draws the pause overlay over the frozen game and reads clicks on its buttons.</summary>
public sealed class PauseOverlay : IDisposable
{
    /// <summary>
    /// Glyphs are rasterized at 96 pixels and scaled when drawn: at viewport scale 1 the 120 title
    /// is enlarged 1.25 times and the 72 labels shrink to 0.75.
    /// </summary>
    private const int FontLoadSize = 96;
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color PanelColor = new(255, 250, 240, 240);
    private static readonly Color TitleColor = new(60, 45, 40, 255);
    private static readonly Color ResumeColor = new(90, 190, 110, 255);
    private static readonly Color QuitColor = new(225, 100, 90, 255);

    private readonly string? fontFile;
    private Font font;
    private bool fontLoaded;
    /// <summary>
    /// True once a font file has loaded as valid. The built-in font belongs to raylib, so Dispose
    /// must not unload it.
    /// </summary>
    private bool ownsFont;

    /// <summary>Uses the first TTF font in content/fonts, else raylib's built-in one.</summary>
    public PauseOverlay(string contentRoot)
    {
        string fonts = Path.Combine(contentRoot, "fonts");
        // GetFiles promises no order, so the ordinal sort keeps the choice stable; a missing or
        // empty folder gives null.
        fontFile = Directory.Exists(fonts) ? Directory.GetFiles(fonts, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
    }

    /// <summary>The button the mouse released over this frame, if any.</summary>
    public static PauseButton? ClickedButton(in PauseLayout layout, Vector2 mouseInRenderPixels)
        => Raylib.IsMouseButtonReleased(MouseButton.Left) ? layout.ButtonAt(mouseInRenderPixels) : null;

    public void Draw(in Viewport viewport, in PauseLayout layout)
    {
        LoadFontOnce();
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Dim);
        Raylib.DrawRectangleRounded(ToRaylib(layout.Panel), 0.12f, 12, PanelColor);
        DrawCentredText("Paused", layout.TitleCentre, layout.TitleSize, TitleColor);
        DrawButton(layout.Resume, "Resume", layout.LabelSize, ResumeColor);
        DrawButton(layout.Quit, "Quit", layout.LabelSize, QuitColor);
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    // loaded at the first pause rather than at launch, where every millisecond keeps the first frame waiting
    private void LoadFontOnce()
    {
        if (fontLoaded)
        {
            return;
        }

        // Set before the attempt, so a font that fails to load is not tried again every frame.
        fontLoaded = true;
        if (fontFile is not null)
        {
            // Null with a count of 0 asks raylib for its default character set.
            font = Raylib.LoadFontEx(fontFile, FontLoadSize, null!, 0);
            ownsFont = Raylib.IsFontValid(font);
        }

        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
    }

    private void DrawButton(in RectangleF rect, string label, float size, Color color)
    {
        Raylib.DrawRectangleRounded(ToRaylib(rect), 0.4f, 12, color);
        DrawCentredText(label, rect.Centre, size, Color.White);
    }

    private void DrawCentredText(string text, Vector2 centre, float size, Color color)
    {
        // A size of 120 gives a spacing of 6. Measuring and drawing must use the same spacing, or
        // the text drifts off centre.
        float spacing = size / 20f;
        Vector2 extent = Raylib.MeasureTextEx(font, text, size, spacing);
        // DrawTextEx takes the top left corner, hence half the extent is subtracted.
        Raylib.DrawTextEx(font, text, centre - (extent / 2f), size, spacing, color);
    }

    private static Rectangle ToRaylib(in RectangleF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
