/*
 * Checks a font's bytes step by step and returns the first problem as the end of a sentence, or
 * null if none is found. Problem reads the file header and table list into a dictionary of offsets
 * and lengths, then HeaderProblem compares the counts and sizes in the small tables.
 * GlyphIndexProblem follows for fonts with a 'glyf' table. The order matters: each stage reads at
 * positions that the one before has shown to lie inside the file.
 */
using System.Buffers.Binary;

namespace Pupline.Desktop.Ui;

/// <summary>
/// Looks over a TrueType or OpenType file before the font rasterizer reads it: the rasterizer trusts every offset in
/// the file, so a truncated or garbage file would crash the program instead of failing. Every table the rasterizer
/// reads must be there and inside the file, the glyph index inside its table.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>What is wrong with the font's bytes, or null when the rasterizer can read them.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        // The file header takes 12 bytes, and the reads below need it whole.
        if (font.Length < 12)
        {
            return $"it holds {font.Length} bytes, too few for a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        bool outlines = version is TrueTypeVersion or 0x74727565; // "true"
        if (!outlines && version != 0x4F54544F) // "OTTO"
        {
            return "it is not a TrueType or OpenType font";
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        // Records of 16 bytes follow the header, so 10 tables need 172 bytes.
        if (tableCount == 0 || 12 + (16 * tableCount) > font.Length)
        {
            return $"its table list ({tableCount} tables) does not fit in the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            // Held as long so that the sum of two 32-bit values cannot wrap round and pass the
            // check. Once it has passed, both fit the casts to int below.
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return $"its table '{tag}' reaches past the end of the file (the file is cut short?)";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        // The two kinds differ in where the outlines are: 'loca' and 'glyf', or 'CFF ', whose tag
        // is padded with a space to four letters.
        string[] needed = outlines ? ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"] : ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "];
        if (needed.FirstOrDefault(tag => !tables.ContainsKey(tag)) is { } missing)
        {
            return $"it has no '{missing.Trim()}' table";
        }

        // The glyph index is looked at only when the headers pass, because it reads 'head' and
        // 'maxp' without testing their lengths again.
        return HeaderProblem(font, tables) ?? (outlines ? GlyphIndexProblem(font, tables) : null);
    }

    private static string? HeaderProblem(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables)
    {
        var head = tables["head"];
        // The length is tested before the magic number at byte 12 is read. 54 bytes also cover the
        // offset format at byte 50, which GlyphIndexProblem reads.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(font[(head.Offset + 12)..]) != HeadMagic)
        {
            return "its 'head' table is damaged";
        }

        var maxp = tables["maxp"];
        var hhea = tables["hhea"];
        var cmap = tables["cmap"];
        // These lengths cover the fields read below, the furthest being the metric count at bytes
        // 34 and 35 of 'hhea'.
        if (maxp.Length < 6 || hhea.Length < 36 || cmap.Length < 4)
        {
            return "its 'maxp', 'hhea' or 'cmap' table is too short";
        }

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(maxp.Offset + 4)..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea.Offset + 34)..]);
        // There may be fewer metrics than glyphs but not more, and each takes 4 bytes: 3 metrics
        // need 12 bytes of 'hmtx'.
        if (glyphs == 0 || metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4 * metrics)
        {
            return "its glyph count and its metrics do not agree";
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap.Offset + 2)..]);
        // A 4-byte header and 8 bytes per subtable record: 3 subtables need 28 bytes.
        if (4 + (8 * subtables) > cmap.Length)
        {
            return "its 'cmap' table is cut short";
        }

        for (int i = 0; i < subtables; i++)
        {
            // The offset is the second half of the record and counts from the start of 'cmap'. At
            // least the subtable's first 4 bytes must lie inside the table.
            long at = BinaryPrimitives.ReadUInt32BigEndian(font[(cmap.Offset + 4 + (8 * i) + 4)..]);
            if (at + 4 > cmap.Length)
            {
                return "its 'cmap' table points past its end";
            }
        }

        return null;
    }

    // every glyph's outline must lie inside the outlines' table, in order
    private static string? GlyphIndexProblem(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables)
    {
        var head = tables["head"];
        var loca = tables["loca"];
        var glyf = tables["glyf"];
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(tables["maxp"].Offset + 4)..]);
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font[(head.Offset + 50)..]) == 1;
        int entry = longOffsets ? 4 : 2;
        // The index has one entry more than there are glyphs, since a glyph ends where the next
        // begins: 100 glyphs with 2-byte entries need 202 bytes.
        if (loca.Length < (glyphs + 1) * entry)
        {
            return "its glyph index ('loca') is cut short";
        }

        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            var at = font[(loca.Offset + (i * entry))..];
            // The short format stores half the offset, so an entry of 100 means byte 200.
            long offset = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : 2L * BinaryPrimitives.ReadUInt16BigEndian(at);
            // Equal neighbours are allowed and mean a glyph without an outline; the last entry may
            // equal the table's length.
            if (offset < previous || offset > glyf.Length)
            {
                return "its glyph index ('loca') points outside the outlines";
            }

            previous = offset;
        }

        return null;
    }
}
