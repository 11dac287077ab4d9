using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Pupline.Engine.Tube;

/// <summary>The ring orientation along the tube: a normal carried from ring to ring by parallel transport.</summary>
/// <remarks>
/// Vectors are four-wide registers with w kept at 0: the rebuild runs for every point every frame, and
/// three-float vectors carried from one loop turn to the next get spilled in a way that stalls the processor.
/// </remarks>
internal static class TubeFrame
{
    /// <summary>Segments shorter than this (squared) count as coincident points.</summary>
    public const float CoincidentSquared = 1e-12f;

    // a turn this close to a full reversal has no unique minimal rotation
    private const float ReversalLimit = 1e-4f;

    /// <summary>The first ring's normal: world up made perpendicular to the tangent, or world forward when the tube starts vertical.</summary>
    public static Vector128<float> StartNormal(Vector128<float> tangent)
    {
        Vector128<float> reference = MathF.Abs(tangent.GetElement(1)) > 0.999f ? Vector3.UnitZ.AsVector128() : Vector3.UnitY.AsVector128();
        return Normalize(reference - (tangent * Dot(reference, tangent)));
    }

    /// <summary>The tangent at point <paramref name="index"/>: the averaged direction next minus previous, one-sided at the ends.</summary>
    public static Vector128<float> TangentAt(ReadOnlySpan<Vector3> points, int index, Vector128<float> previousTangent)
    {
        int last = points.Length - 1;
        return Tangent((points[index < last ? index + 1 : last] - points[index > 0 ? index - 1 : 0]).AsVector128(), previousTangent);
    }

    /// <summary>The unit tangent along <paramref name="across"/> (next point minus previous), or the previous tangent where that has no length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Tangent(Vector128<float> across, Vector128<float> previousTangent)
    {
        float lengthSquared = Dot(across, across);

        // coincident points, or a chain folded straight back on itself: keep going the way we went
        return lengthSquared < CoincidentSquared ? previousTangent : across * (1f / MathF.Sqrt(lengthSquared));
    }

    /// <summary>Rotates <paramref name="normal"/> by the minimal rotation that takes tangent <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>The rotation keeps length and perpendicularity up to rounding; call <see cref="Tidy"/> now and then to clear that.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Transport(Vector128<float> normal, Vector128<float> from, Vector128<float> to)
    {
        float cosine = Dot(from, to);
        if (cosine <= -1f + ReversalLimit)
        {
            // the chain turned straight back: any half turn about a side will do, and the projection is one
            return Straighten(normal, to);
        }

        // Rodrigues' rotation with the axis left unnormalised, as the columns of its matrix: they depend on the
        // tangents alone, so the normal carried from ring to ring only waits for three multiply-adds
        Vector128<float> axis = Cross(from, to);
        Vector128<float> spread = axis * (1f / (1f + cosine));
        Vector128<float> diagonal = Vector128.Create(cosine);
        Vector128<float> x = (diagonal * UnitX) + (Vector128.Shuffle(axis, Vector128.Create(3, 2, 1, 3)) * CrossSignsX) + (spread * Lane(axis, 0));
        Vector128<float> y = (diagonal * UnitY) + (Vector128.Shuffle(axis, Vector128.Create(2, 3, 0, 3)) * CrossSignsY) + (spread * Lane(axis, 1));
        Vector128<float> z = (diagonal * UnitZ) + (Vector128.Shuffle(axis, Vector128.Create(1, 0, 3, 3)) * CrossSignsZ) + (spread * Lane(axis, 2));
        return (x * Lane(normal, 0)) + (y * Lane(normal, 1)) + (z * Lane(normal, 2));
    }

    /// <summary>Clears the rounding that <see cref="Transport"/> leaves: perpendicular to <paramref name="tangent"/> and of unit length again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Tidy(Vector128<float> normal, Vector128<float> tangent)
    {
        Vector128<float> across = normal - (tangent * Dot(normal, tangent));
        float lengthSquared = Dot(across, across);
        if (!(MathF.Abs(lengthSquared - 1f) < 1e-2f))
        {
            return Straighten(normal, tangent);
        }

        // off unit length by rounding only: one Newton step for the inverse square root lands on it without a division
        return across * (1.5f - (0.5f * lengthSquared));
    }

    /// <summary>Makes <paramref name="normal"/> exactly perpendicular to <paramref name="tangent"/> and of unit length again.</summary>
    public static Vector128<float> Straighten(Vector128<float> normal, Vector128<float> tangent)
    {
        Vector128<float> across = normal - (tangent * Dot(normal, tangent));
        return Dot(across, across) < CoincidentSquared ? StartNormal(tangent) : Normalize(across);
    }

    /// <summary>The direction of the first segment that has a length, or false when all points coincide.</summary>
    public static bool TryFirstDirection(ReadOnlySpan<Vector3> points, out Vector128<float> direction)
    {
        for (int i = 1; i < points.Length; i++)
        {
            Vector128<float> step = (points[i] - points[i - 1]).AsVector128();
            if (Dot(step, step) >= CoincidentSquared)
            {
                direction = Normalize(step);
                return true;
            }
        }

        direction = default;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector128<float> a, Vector128<float> b) => Vector128.Sum(a * b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Cross(Vector128<float> a, Vector128<float> b)
    {
        // (y, z, x) and (z, x, y) rotations; w stays 0 because it only ever meets itself
        Vector128<float> a1 = Vector128.Shuffle(a, Vector128.Create(1, 2, 0, 3));
        Vector128<float> b1 = Vector128.Shuffle(b, Vector128.Create(1, 2, 0, 3));
        Vector128<float> a2 = Vector128.Shuffle(a, Vector128.Create(2, 0, 1, 3));
        Vector128<float> b2 = Vector128.Shuffle(b, Vector128.Create(2, 0, 1, 3));
        return (a1 * b2) - (a2 * b1);
    }

    private static Vector128<float> UnitX => Vector128.Create(1f, 0f, 0f, 0f);

    private static Vector128<float> UnitY => Vector128.Create(0f, 1f, 0f, 0f);

    private static Vector128<float> UnitZ => Vector128.Create(0f, 0f, 1f, 0f);

    // a x e for the three axes e, after the shuffles above: (0, az, -ay), (-az, 0, ax), (ay, -ax, 0)
    private static Vector128<float> CrossSignsX => Vector128.Create(0f, 1f, -1f, 0f);

    private static Vector128<float> CrossSignsY => Vector128.Create(-1f, 0f, 1f, 0f);

    private static Vector128<float> CrossSignsZ => Vector128.Create(1f, -1f, 0f, 0f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Lane(Vector128<float> value, int lane) => Vector128.Create(value.GetElement(lane));

    private static Vector128<float> Normalize(Vector128<float> value) => value * (1f / MathF.Sqrt(Dot(value, value)));
}
