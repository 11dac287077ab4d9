/*
 * Builds a contact sheet in memory and exports it as one image. Write first has Load read and
 * shrink or enlarge each shot, since the sheet's size depends on the tallest tile, then draws the
 * tiles row by row. Raylib images are unmanaged memory, so the finally blocks free the tiles and
 * the sheet even when a step throws.
 */
using Raylib_cs;

namespace Pupline.ContactSheet;

/// <summary>Screenshots scaled to one width and laid out in rows on a dark ground with a small gap between them.</summary>
public static class Sheet
{
    private const int Gap = 6;
    private static readonly Color Ground = new(24, 26, 40, 255);

    /// <summary>
    /// Needs at least one shot, as Max throws on an empty list, and a column count above zero.
    /// </summary>
    public static void Write(string output, int columns, int tileWidth, IReadOnlyList<string> shots)
    {
        var tiles = new List<Image>();
        try
        {
            foreach (string shot in shots)
            {
                tiles.Add(Load(shot, tileWidth));
            }

            int tileHeight = tiles.Max(t => t.Height);
            // Rounds up: 5 tiles in 3 columns give 7 / 3 = 2 rows.
            int rows = (tiles.Count + columns - 1) / columns;
            int across = Math.Min(columns, tiles.Count);
            var sheet = Raylib.GenImageColor((across * (tileWidth + Gap)) + Gap, (rows * (tileHeight + Gap)) + Gap, Ground);
            try
            {
                for (int i = 0; i < tiles.Count; i++)
                {
                    var tile = tiles[i];
                    var at = new Rectangle(Gap + ((i % columns) * (tileWidth + Gap)), Gap + ((i / columns) * (tileHeight + Gap)), tile.Width, tile.Height);
                    Raylib.ImageDraw(ref sheet, tile, new Rectangle(0, 0, tile.Width, tile.Height), at, Color.White);
                }

                if (!Raylib.ExportImage(sheet, output))
                {
                    throw new SheetException($"could not write {output}");
                }
            }
            finally
            {
                Raylib.UnloadImage(sheet);
            }
        }
        finally
        {
            foreach (var tile in tiles)
            {
                Raylib.UnloadImage(tile);
            }
        }
    }

    private static Image Load(string path, int width)
    {
        if (!File.Exists(path))
        {
            throw new SheetException($"no screenshot at {path}");
        }

        var image = Raylib.LoadImage(path);
        // LoadImage reports failure through an empty image, not an exception.
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            throw new SheetException($"{path} is not a picture raylib can read");
        }

        // The double cast keeps the fraction: 1920x1080 at width 480 becomes 270 high.
        Raylib.ImageResize(ref image, width, (int)Math.Round(image.Height * (width / (double)image.Width)));
        return image;
    }
}
