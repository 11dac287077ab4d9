/*
 * Judges a screenshot by simple colour statistics, with no reference picture. It counts distinct
 * colours, then averages the top sixth and the lower half, and asks that the first passes as sky
 * and that the two differ. Colours travel between the helpers as 0xRRGGBB integers, the form
 * PngImage.Rgb returns.
 */
namespace Pupline.Desktop.Tests.Support;

/// <summary>Checks that a screenshot shows a drawn scene rather than an empty or broken window.</summary>
public static class ScreenshotLooks
{
    public static void LikeARenderedScene(PngImage image)
    {
        var all = Colours(image, 0, image.Height);
        Assert.True(all.Count > 1, "the screenshot is one flat colour");
        Assert.True(all.Count >= 64, $"the screenshot has only {all.Count} distinct colours; a lit scene has many");

        int topAverage = AverageColour(image, 0, image.Height / 6);
        Assert.True(SkyLike(topAverage), $"the top of the picture is #{topAverage:X6}, not a sky colour");

        int lowerAverage = AverageColour(image, image.Height / 2, image.Height);
        Assert.True(Distance(topAverage, lowerAverage) > 30, $"the lower half (#{lowerAverage:X6}) looks the same as the sky (#{topAverage:X6})");
    }

    // a sky is bright-ish and leans to blue, or at least is not a black void or a saturated ground colour
    private static bool SkyLike(int rgb)
    {
        int r = (rgb >> 16) & 255, g = (rgb >> 8) & 255, b = rgb & 255;
        // Green may exceed blue by up to 20, red not at all: (100, 150, 200) passes, (210, 150,
        // 200) does not.
        return b >= r && b >= g - 20 && b > 90;
    }

    private static HashSet<int> Colours(PngImage image, int fromRow, int toRow)
    {
        var colours = new HashSet<int>();
        // Samples every second pixel of every second row, so the count can fall short of the true
        // one but never exceed it.
        for (int y = fromRow; y < toRow; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                colours.Add(image.Rgb(x, y));
            }
        }

        return colours;
    }

    private static int AverageColour(PngImage image, int fromRow, int toRow)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int rgb = image.Rgb(x, y);
                r += (rgb >> 16) & 255;
                g += (rgb >> 8) & 255;
                b += rgb & 255;
                n++;
            }
        }

        // Each channel is averaged on its own and rounded down. An empty row range would divide by
        // zero, so the top sixth needs a picture at least 6 rows high.
        return (int)(((r / n) << 16) | ((g / n) << 8) | (b / n));
    }

    /// <summary>
    /// Sum of the three channel differences, 0 to 765; ten in each channel make 30, still too alike
    /// for the check above.
    /// </summary>
    private static int Distance(int a, int b)
        => Math.Abs(((a >> 16) & 255) - ((b >> 16) & 255)) + Math.Abs(((a >> 8) & 255) - ((b >> 8) & 255)) + Math.Abs((a & 255) - (b & 255));
}
