using System.Numerics;

namespace Pupline.Desktop.Branding;

/// <summary>
/// The game's icon, painted by this code at any size: the dog's stretchy body curving over a green hill under a
/// blue sky, in a rounded square. Shapes are distance fields, so edges are smooth at 32 pixels and at 256.
/// The icon of the Linux build (packaging/linux/pupline.png) is this painting at 256 pixels; the Windows and macOS
/// icon files hold it at each of their sizes.
/// </summary>
/// <remarks>
/// It is painted at every launch, so a pixel pays only for the curves that can reach it: each curve's distance is
/// worked out once for all the paints along it, and not at all where the box round its points is out of reach
/// (such a paint covers nothing, which leaves the colour exactly as it was).
/// </remarks>
public static class GameIcon
{
    private static readonly Vector4 SkyTop = Rgb(0x4F, 0xA8, 0xEE);
    private static readonly Vector4 SkyLow = Rgb(0xC4, 0xEB, 0xFF);
    private static readonly Vector4 Hill = Rgb(0x5C, 0xB8, 0x48);
    private static readonly Vector4 Rim = Rgb(0x5A, 0x30, 0x16);
    private static readonly Vector4 Coat = Rgb(0xC9, 0x78, 0x3A);
    private static readonly Vector4 Belly = Rgb(0xE9, 0xA6, 0x6B);
    private static readonly Vector4 Ear = Rgb(0x7A, 0x44, 0x20);
    private static readonly Vector4 Ink = Rgb(0x1E, 0x23, 0x48);
    private static readonly Vector4 White = Rgb(0xFF, 0xFF, 0xFF);

    // the body's spine, tail end first, in the icon's unit square (y down)
    private static readonly Vector2[] Spine = Curve(new(0.20f, 0.66f), new(0.36f, 0.38f), new(0.56f, 0.86f), new(0.70f, 0.52f), 48);
    private static readonly Vector2[] Tail = Curve(new(0.21f, 0.66f), new(0.15f, 0.64f), new(0.11f, 0.58f), new(0.10f, 0.50f), 12);
    private static readonly Vector2 BellyShift = new(0f, -0.045f);
    private const float SpineRim = 0.115f;
    private const float TailRim = 0.045f;

    /// <summary>The icon as RGBA bytes, row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var colour = Shade(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel), pixel);
                int at = ((y * size) + x) * 4;
                pixels[at] = ToByte(colour.X);
                pixels[at + 1] = ToByte(colour.Y);
                pixels[at + 2] = ToByte(colour.Z);
                pixels[at + 3] = ToByte(colour.W);
            }
        }

        return pixels;
    }

    private static Vector4 Shade(Vector2 p, float pixel)
    {
        var colour = Vector4.Lerp(SkyTop, SkyLow, Math.Clamp(p.Y / 0.7f, 0f, 1f));
        colour = Over(colour, Hill, Cover(Circle(p, new(0.5f, 1.62f), 0.96f), pixel));
        if (Reaches(p, Tail, TailRim, pixel))
        {
            float tail = Nearest(p, Tail);
            colour = Over(colour, Rim, Cover(tail - TailRim, pixel));
            if (Reaches(p, Spine, SpineRim, pixel))
            {
                float spine = Nearest(p, Spine);
                colour = Over(colour, Rim, Cover(spine - SpineRim, pixel));
                colour = Over(colour, Coat, Cover(tail - 0.022f, pixel));
                colour = Over(colour, Coat, Cover(spine - 0.09f, pixel));
            }
            else
            {
                colour = Over(colour, Coat, Cover(tail - 0.022f, pixel));
            }
        }
        else if (Reaches(p, Spine, SpineRim, pixel))
        {
            float spine = Nearest(p, Spine);
            colour = Over(colour, Rim, Cover(spine - SpineRim, pixel));
            colour = Over(colour, Coat, Cover(spine - 0.09f, pixel));
        }

        if (Reaches(p + BellyShift, Spine, 0.035f, pixel))
        {
            colour = Over(colour, Belly, Cover(Nearest(p + BellyShift, Spine) - 0.035f, pixel) * 0.55f);
        }

        colour = Over(colour, Rim, Cover(Circle(p, new(0.755f, 0.42f), 0.145f), pixel));
        colour = Over(colour, Coat, Cover(Circle(p, new(0.755f, 0.42f), 0.12f), pixel));
        colour = Over(colour, Rim, Cover(Circle(p, new(0.865f, 0.47f), 0.085f), pixel));
        colour = Over(colour, Belly, Cover(Circle(p, new(0.865f, 0.47f), 0.062f), pixel));
        colour = Over(colour, Ink, Cover(Circle(p, new(0.922f, 0.445f), 0.03f), pixel));
        colour = Over(colour, Ear, Cover(Ellipse(p, new(0.685f, 0.46f), new(0.045f, 0.085f), -0.35f), pixel));
        colour = Over(colour, Ink, Cover(Circle(p, new(0.785f, 0.375f), 0.026f), pixel));
        colour = Over(colour, White, Cover(Circle(p, new(0.792f, 0.367f), 0.009f), pixel));

        // the rounded square the picture lives in
        colour.W *= Cover(RoundedSquare(p, 0.22f), pixel);
        return colour;
    }

    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - (distance / pixel), 0f, 1f);

    private static Vector4 Over(Vector4 below, Vector4 paint, float coverage) => Vector4.Lerp(below, paint, coverage);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float turn)
    {
        var d = p - centre;
        var local = new Vector2((d.X * MathF.Cos(turn)) + (d.Y * MathF.Sin(turn)), (-d.X * MathF.Sin(turn)) + (d.Y * MathF.Cos(turn)));
        var scaled = local / radii;
        return (scaled.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float RoundedSquare(Vector2 p, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // the curve lies inside the box round its points: a pixel farther from that box than the widest paint along the
    // curve reaches, plus half a pixel, is covered by none of them
    private static bool Reaches(Vector2 p, Vector2[] curve, float widest, float pixel)
    {
        var (low, high) = curve == Spine ? SpineBox : TailBox;
        var outside = Vector2.Max(Vector2.Max(low - p, p - high), Vector2.Zero);
        return outside.Length() - widest < 0.5f * pixel;
    }

    private static readonly (Vector2 Low, Vector2 High) SpineBox = Box(Spine);
    private static readonly (Vector2 Low, Vector2 High) TailBox = Box(Tail);

    private static (Vector2 Low, Vector2 High) Box(Vector2[] points)
    {
        Vector2 low = points[0], high = points[0];
        foreach (var point in points)
        {
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }

        return (low, high);
    }

    private static float Nearest(Vector2 p, Vector2[] spine)
    {
        float nearest = float.MaxValue;
        for (int i = 1; i < spine.Length; i++)
        {
            var a = spine[i - 1];
            var ab = spine[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + (ab * t)));
        }

        return nearest;
    }

    private static Vector2[] Curve(Vector2 a, Vector2 b, Vector2 c, Vector2 d, int points)
    {
        var curve = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float t = i / (float)(points - 1);
            float u = 1f - t;
            curve[i] = (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
        }

        return curve;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
