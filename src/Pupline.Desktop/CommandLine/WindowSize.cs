using System.Globalization;

namespace Pupline.Desktop.CommandLine;

/// <summary>A window size in pixels, written WxH on the command line (for example 540x960).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Reads "WxH" with both sides whole positive numbers; null if the text is not that.</summary>
    public static WindowSize? TryParse(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1)
        {
            return null;
        }

        const NumberStyles digitsOnly = NumberStyles.None;
        if (!int.TryParse(text.AsSpan(0, x), digitsOnly, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), digitsOnly, CultureInfo.InvariantCulture, out int height)
            || width <= 0 || height <= 0)
        {
            return null;
        }

        return new WindowSize(width, height);
    }

    public override string ToString() => $"{Width}x{Height}";
}
