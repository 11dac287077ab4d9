using Pupline.Engine.Content;
using Raylib_cs;

namespace Pupline.Desktop.Ui;

/// <summary>
/// The UI font's glyphs and its atlas with every mip level, made on the CPU. Making it touches no GL, so it
/// runs on any thread while the window opens; only <see cref="TakeFont"/> needs the window's GL thread.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    // what raylib pads each glyph with in its own TTF loading, so the atlas matches the one it would make
    private const int GlyphPadding = 4;

    // the printable ASCII range raylib loads when no codepoints are named
    private const int GlyphCount = 95;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private readonly int baseSize;

    private UiFontAtlas(string path, int baseSize, bool missing)
    {
        Path = path;
        this.baseSize = baseSize;
        IsMissing = missing;
    }

    /// <summary>The font file this atlas is made from.</summary>
    public string Path { get; }

    /// <summary>True when there is no font file at <see cref="Path"/>.</summary>
    public bool IsMissing { get; }

    /// <summary>Rasterizes the TTF at <paramref name="baseSize"/> pixels and builds the atlas and its mipmaps.</summary>
    public static UiFontAtlas Build(string path, int baseSize)
    {
        if (!File.Exists(path))
        {
            return new UiFontAtlas(path, baseSize, missing: true);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, $"the UI font cannot be read: {e.Message}");
        }

        // the rasterizer trusts the file's offsets: a damaged font is found here, not by a crash inside it
        if (FontFileCheck.Problem(bytes) is { } problem)
        {
            throw new ContentException(path, null, $"the UI font cannot be read: {problem}");
        }

        var built = new UiFontAtlas(path, baseSize, missing: false);
        built.Rasterize(bytes);
        return built;
    }

    /// <summary>
    /// Uploads the atlas as a texture and hands over the glyphs: the font is the caller's to unload. Call it once,
    /// on the GL thread; null when there is no atlas (no file, or one that is no font) or the upload failed.
    /// </summary>
    public Font? TakeFont()
    {
        if (glyphs is null)
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        if (!Raylib.IsTextureValid(texture))
        {
            return null;
        }

        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        ReleaseAtlas();
        return font;
    }

    /// <summary>The width of one line at the base size, as the drawer will measure it; 0 without glyphs. Call it before <see cref="TakeFont"/>.</summary>
    public float MeasureAtBase(string line)
    {
        if (glyphs is null)
        {
            return 0f;
        }

        byte[] text = System.Text.Encoding.UTF8.GetBytes(line + "\0");
        return UiGlyphMetrics.WidthAtBase(glyphs, recs, GlyphCount, baseSize, text);
    }

    /// <summary>The size the glyphs were made at.</summary>
    public int BaseSize => baseSize;

    public void Dispose()
    {
        ReleaseAtlas();
        if (glyphs is not null)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            glyphs = null;
        }

        if (recs is not null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }
    }

    private void Rasterize(byte[] data)
    {
        fixed (byte* bytes = data)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, baseSize, null, GlyphCount, FontType.Default);
        }

        if (glyphs is null)
        {
            return;
        }

        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, GlyphCount, baseSize, GlyphPadding, 0);
        recs = packed;
        if (atlas.Data is null || recs is null)
        {
            Dispose();
            return;
        }

        // mip levels made here instead of by the GL driver: software GL spends a long while on them at launch
        Raylib.ImageMipmaps(ref atlas);
    }

    private void ReleaseAtlas()
    {
        if (atlas.Data is not null)
        {
            Raylib.UnloadImage(atlas);
            atlas = default;
        }
    }
}
