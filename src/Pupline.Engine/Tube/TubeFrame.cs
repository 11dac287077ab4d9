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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> TangentAt(ReadOnlySpan<Vector3> points, int index, Vector128<float> previousTangent)
    {
        int last = points.Length - 1;
        Vector128<float> across = (points[index < last ? index + 1 : last] - points[index > 0 ? index - 1 : 0]).AsVector128();
        float lengthSquared = Dot(across, across);

        // coincident points, or a chain folded straight back on itself: keep going the way we went
        return lengthSquared < CoincidentSquared ? previousTangent : across * (1f / MathF.Sqrt(lengthSquared));
    }

    /// <summary>Rotates <paramref name="normal"/> by the minimal rotation that takes tangent <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>The rotation keeps length and perpendicularity up to rounding; call <see cref="Straighten"/> now and then to clear that.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<float> Transport(Vector128<float> normal, Vector128<float> from, Vector128<float> to)
    {
        float cosine = Dot(from, to);
        if (cosine <= -1f + ReversalLimit)
        {
            // the chain turned straight back: any half turn about a side will do, and the projection is one
            return Straighten(normal, to);
        }

        // Rodrigues' rotation with the axis left unnormalised: no trigonometry per ring
        Vector128<float> axis = Cross(from, to);
        return (normal * cosine) + Cross(axis, normal) + (axis * (Dot(axis, normal) / (1f + cosine)));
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

    private static Vector128<float> Normalize(Vector128<float> value) => value * (1f / MathF.Sqrt(Dot(value, value)));
}
