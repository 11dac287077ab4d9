using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pupline.Engine.Tube;

/// <summary>The ring orientation along the tube: a normal carried from ring to ring by parallel transport.</summary>
internal static class TubeFrame
{
    /// <summary>Segments shorter than this (squared) count as coincident points.</summary>
    public const float CoincidentSquared = 1e-12f;

    // a turn this close to a full reversal has no unique minimal rotation
    private const float ReversalLimit = 1e-4f;

    /// <summary>The first ring's normal: world up made perpendicular to the tangent, or world forward when the tube starts vertical.</summary>
    public static Vector3 StartNormal(Vector3 tangent)
    {
        Vector3 reference = MathF.Abs(tangent.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        return Vector3.Normalize(reference - (tangent * Vector3.Dot(reference, tangent)));
    }

    /// <summary>The tangent at point <paramref name="index"/>: the averaged direction next minus previous, one-sided at the ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 TangentAt(ReadOnlySpan<Vector3> points, int index, Vector3 previousTangent)
    {
        int last = points.Length - 1;
        Vector3 across = points[index < last ? index + 1 : last] - points[index > 0 ? index - 1 : 0];
        float lengthSquared = across.LengthSquared();

        // coincident points, or a chain folded straight back on itself: keep going the way we went
        return lengthSquared < CoincidentSquared ? previousTangent : across * (1f / MathF.Sqrt(lengthSquared));
    }

    /// <summary>Rotates <paramref name="normal"/> by the minimal rotation that takes tangent <paramref name="from"/> to <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to)
    {
        float cosine = Vector3.Dot(from, to);
        Vector3 rotated = normal;
        if (cosine > -1f + ReversalLimit)
        {
            // Rodrigues' rotation with the axis left unnormalised: no trigonometry per ring
            Vector3 axis = Vector3.Cross(from, to);
            rotated = (normal * cosine) + Vector3.Cross(axis, normal) + (axis * (Vector3.Dot(axis, normal) / (1f + cosine)));
        }

        // re-project every ring so rounding never lets the frame drift off the tangent over thousands of rings
        rotated -= to * Vector3.Dot(rotated, to);
        float lengthSquared = rotated.LengthSquared();
        return lengthSquared < CoincidentSquared ? StartNormal(to) : rotated * (1f / MathF.Sqrt(lengthSquared));
    }

    /// <summary>The direction of the first segment that has a length, or false when all points coincide.</summary>
    public static bool TryFirstDirection(ReadOnlySpan<Vector3> points, out Vector3 direction)
    {
        for (int i = 1; i < points.Length; i++)
        {
            Vector3 step = points[i] - points[i - 1];
            float lengthSquared = step.LengthSquared();
            if (lengthSquared >= CoincidentSquared)
            {
                direction = step * (1f / MathF.Sqrt(lengthSquared));
                return true;
            }
        }

        direction = default;
        return false;
    }
}
