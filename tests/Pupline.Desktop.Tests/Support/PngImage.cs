/*
 * Holds a picture as rows of four-byte pixels, top row first, for tests to read by coordinate.
 * Load decodes a file and Paint computes pixels from a function; both end in the same layout, so
 * Rgb and its callers need not know the source.
 */
using Raylib_cs;

namespace Pupline.Desktop.Tests.Support;

/// <summary>A screenshot read back through raylib's own image loading (no window needed), as 8-bit RGBA pixels.</summary>
public sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel as 0xRRGGBB (alpha dropped).</summary>
    public int Rgb(int x, int y)
    {
        // With a width of 120, pixel (2, 1) starts at (120 + 2) * 4 = 488.
        int i = ((y * Width) + x) * 4;
        return (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
    }

    /// <summary>A picture made in memory, each pixel's 0xRRGGBB from <paramref name="colour"/> (x, y).</summary>
    public static PngImage Paint(int width, int height, Func<int, int, int> colour)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The byte casts keep the low eight bits of each shift, so anything above 0xFFFFFF
                // is dropped.
                int rgb = colour(x, y), i = ((y * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
            }
        }

        return new PngImage(width, height, rgba);
    }

    public static unsafe PngImage Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("no screenshot was written", path);
        }

        // A failed load gives an empty image rather than an exception, hence the size check.
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException($"{path} is not an image raylib can read");
            }

            // The length below counts four bytes a pixel, which holds only after this conversion.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            // ToArray copies the pixels before the finally block frees raylib's memory.
            return new PngImage(image.Width, image.Height, pixels.ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
