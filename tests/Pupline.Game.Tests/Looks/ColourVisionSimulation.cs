/*
 * Converts a colour into what a given kind of colour vision sees, and measures how different two
 * colours look to that viewer. Seen decodes sRGB to linear light, multiplies by one matrix and
 * encodes the result again. Apart sends both colours through Seen and Lab before DeltaE2000
 * compares them, so its result is a distance where 0 means identical. Nothing is stored between
 * calls.
 */
using Pupline.Engine.MathUtil;
using Pupline.Engine.Storage;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// How a colour looks to someone with each kind of colour vision, by the full-severity dichromat matrices of Machado,
/// Oliveira and Fernandes (2009) applied to linear sRGB, and how far apart two colours look: CIEDE2000 in CIELAB (D65).
/// </summary>
public static class ColourVisionSimulation
{
    /// <summary>Colours this far apart (CIEDE2000) are told apart at a glance, side by side or one after the other.</summary>
    public const double ClearlyApart = 12.0;

    /// <summary>
    /// Each row of these matrices adds up to 1 within rounding, so greys and white come out
    /// unchanged.
    /// </summary>
    private static readonly double[,] Protanopia = { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Deuteranopia = { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };
    private static readonly double[,] Tritanopia = { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } };

    public static Color Seen(Color colour, ColourVision vision)
    {
        var matrix = vision switch
        {
            ColourVision.Protanopia => Protanopia,
            ColourVision.Deuteranopia => Deuteranopia,
            ColourVision.Tritanopia => Tritanopia,
            _ => null,
        };
        if (matrix is null)
        {
            // Returned as it came, without the trip through Linear and Gamma, so the result equals
            // the input exactly.
            return colour;
        }

        double r = Linear(colour.R), g = Linear(colour.G), b = Linear(colour.B);
        // Saturated colours can leave the range, hence the clamp: pure green under Protanopia
        // gives 1.052583 in the red row and -0.048116 in the blue one.
        double Row(int i) => Math.Clamp((matrix[i, 0] * r) + (matrix[i, 1] * g) + (matrix[i, 2] * b), 0, 1);
        return new Color((float)Gamma(Row(0)), (float)Gamma(Row(1)), (float)Gamma(Row(2)), colour.A);
    }

    /// <summary>How far apart the two look to someone with this colour vision.</summary>
    public static double Apart(Color a, Color b, ColourVision vision) => DeltaE2000(Lab(Seen(a, vision)), Lab(Seen(b, vision)));

    private static double Linear(float channel)
    {
        double v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    private static double Gamma(double v) => v <= 0.0031308 ? v * 12.92 : (1.055 * Math.Pow(v, 1 / 2.4)) - 0.055;

    private static (double L, double A, double B) Lab(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Dividing x and z by the D65 white point brings white to about 1 on all three axes, hence
        // L near 100 with A and B near 0.
        double x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        double y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        double z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        double c1 = Math.Sqrt((one.A * one.A) + (one.B * one.B)), c2 = Math.Sqrt((two.A * two.A) + (two.B * two.B));
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Near-grey colours get g close to 0.5, which stretches their A axis; strong chroma brings
        // g towards 0.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * one.A, a2 = (1 + g) * two.A;
        double c1p = Math.Sqrt((a1 * a1) + (one.B * one.B)), c2p = Math.Sqrt((a2 * a2) + (two.B * two.B));
        double h1 = Hue(one.B, a1), h2 = Hue(two.B, a2);
        double dL = two.L - one.L, dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 the raw -340 becomes 20. A
        // colour without chroma has no hue, so the difference is 0.
        double dh = c1p * c2p == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));
        double lMean = (one.L + two.L) / 2, cMean = (c1p + c2p) / 2;
        // The mean wraps as well: 350 and 10 give 0, not 180. With a grey, whose Hue is 0, the sum
        // is just the other colour's hue.
        double hMean = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - (0.17 * Math.Cos(Radians(hMean - 30))) + (0.24 * Math.Cos(Radians(2 * hMean))) + (0.32 * Math.Cos(Radians((3 * hMean) + 6))) - (0.20 * Math.Cos(Radians((4 * hMean) - 63)));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7)));
        double sl = 1 + (0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2)));
        double sc = 1 + (0.045 * cMean), sh = 1 + (0.015 * cMean * t);
        // Couples the chroma and hue differences for blues: dTheta peaks at hue 275 and fades
        // quickly to either side.
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + (rt * (dC / sc) * (dH / sh)));
    }

    /// <summary>
    /// Degrees from 0 up to but not including 360; the added turn makes Atan2's -90 into 270.
    /// </summary>
    private static double Hue(double b, double a) => ((Math.Atan2(b, a) * 180 / Math.PI) + 360) % 360;

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
