using Pupline.Engine.MathUtil;

namespace Pupline.Game.Checks;

/// <summary>How far apart two shown colours are: the luminance contrast of the web's accessibility rules, and the hue.</summary>
public static class ColourContrast
{
    /// <summary>The luminance contrast a thing needs against the road: (lighter + 0.05) / (darker + 0.05).</summary>
    public const double Needed = 3.0;

    /// <summary>Hues this far apart (degrees) tell two colours apart even at close luminance, if both are clearly coloured.</summary>
    public const double ClearHueDifference = 60.0;

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Whether the colours stand apart: by luminance, or by a clear difference of hue between two clear colours.</summary>
    public static bool StandApart(Color a, Color b)
        => Ratio(a, b) >= Needed || (Colourful(a) && Colourful(b) && HueDistance(a, b) >= ClearHueDifference);

    public static string Hex(Color c) => $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}";

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float channel)
    {
        double v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    // saturated and bright enough that its hue is seen
    private static bool Colourful(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max >= 0.25f && (max - min) / max >= 0.35f;
    }

    private static double HueDistance(Color a, Color b)
    {
        double d = Math.Abs(Hue(a) - Hue(b)) % 360.0;
        return d > 180.0 ? 360.0 - d : d;
    }

    private static double Hue(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        float d = max - min;
        if (d <= 1e-6f)
        {
            return 0;
        }

        double h = max == c.R ? (c.G - c.B) / d % 6 : max == c.G ? ((c.B - c.R) / d) + 2 : ((c.R - c.G) / d) + 4;
        return (h * 60.0 + 360.0) % 360.0;
    }

    private static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
