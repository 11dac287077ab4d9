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
    /// Eight round the rim, for an outline thin beside its letters (the labels on the track, a twentieth of their
    /// height): between two copies the rim falls short by under a twelfth of its width, a fraction of a texel there,
    /// and its strokes are far wider than it, so no seam shows. Each copy is the whole text again for the rasteriser.
    /// </summary>
    public static readonly Vector2[] Thin = Ring(8);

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
