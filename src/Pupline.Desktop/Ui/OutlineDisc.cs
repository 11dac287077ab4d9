using System.Numerics;

namespace Pupline.Desktop.Ui;

/// <summary>
/// Where an outlined text's copies go, as shares of the outline's width: sixteen round the rim and eight at half of
/// it. Copies that only touch leave a seam of their two soft edges, a light streak through the outline once its width
/// comes near the strokes of the letters (small text); the inner ring fills those in.
/// </summary>
internal static class OutlineDisc
{
    private const int Rim = 16;
    private const int Inner = 8;

    public static readonly Vector2[] Offsets = Make();

    /// <summary>
    /// Twelve round the rim, for an outline thin beside its letters (the labels on the track, a twentieth of their
    /// height; the finish's large call-outs): between two copies the rim falls short by a thirtieth of its width, a
    /// fraction of a pixel even on the largest label, and the letters' strokes are far wider than the gaps, so no seam
    /// shows. Each copy is the whole text again for the rasteriser: half the copies, half the filling.
    /// </summary>
    public static readonly Vector2[] Thin = Ring(12);

    // an outline up to this share of its letters' height is thin: at the font's base size of 96 it reaches under seven
    // texels, and twelve copies stand under four apart on strokes of fifteen
    private const float ThinShare = 0.072f;

    /// <summary>The copies for an outline <paramref name="width"/> wide round letters <paramref name="size"/> high, both in canvas units.</summary>
    public static Vector2[] For(float width, float size) => width <= ThinShare * size ? Thin : Offsets;

    private static Vector2[] Ring(int copies)
    {
        var offsets = new Vector2[copies];
        for (int i = 0; i < copies; i++)
        {
            float angle = i * MathF.Tau / copies;
            offsets[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return offsets;
    }

    private static Vector2[] Make()
    {
        var offsets = new Vector2[Rim + Inner];
        for (int i = 0; i < Rim; i++)
        {
            float angle = i * MathF.Tau / Rim;
            offsets[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        for (int i = 0; i < Inner; i++)
        {
            float angle = (i + 0.5f) * MathF.Tau / Inner;
            offsets[Rim + i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
        }

        return offsets;
    }
}
