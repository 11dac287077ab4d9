/*
 * Decides whether two world shapes intersect, choosing the test from their kinds; a shape that is
 * not a sphere is treated as a box. Sphere tests compare squared distances, which avoids a square
 * root. Box pairs are measured in the first box's frame and count as overlapping only when no
 * candidate axis separates them.
 */
using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>Exact overlap tests between world shapes; touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    // keeps nearly parallel box edges from making a zero-length cross axis look separating
    private const float ParallelSlack = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            return b.Kind == ShapeKind.Sphere ? Spheres(a, b) : SphereBox(a, b);
        }

        // The arguments swap here because SphereBox needs the sphere first; overlap is symmetric,
        // so the answer is unaffected.
        return b.Kind == ShapeKind.Sphere ? SphereBox(b, a) : Boxes(a, b);
    }

    private static bool Spheres(in WorldShape a, in WorldShape b)
    {
        float reach = a.Radius + b.Radius;
        // Radii 1 and 2 with centres 3 apart give 9 <= 9, a touch.
        return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        var local = box.ToLocal(sphere.Center);
        // Clamping gives the box point nearest the sphere's centre. A centre inside the box clamps
        // to itself, so the distance is 0.
        var closest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, closest) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating axes: the three faces of each box and the nine edge crossings.</summary>
    private static bool Boxes(in WorldShape a, in WorldShape b)
    {
        Span<float> rotation = stackalloc float[9];
        Span<float> absRotation = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var axisA = a.AxisAt(i);
            for (int j = 0; j < 3; j++)
            {
                float dot = Vector3.Dot(axisA, b.AxisAt(j));
                // Row i is an axis of a, column j an axis of b; the index sums below rely on this
                // layout.
                rotation[(i * 3) + j] = dot;
                absRotation[(i * 3) + j] = MathF.Abs(dot) + ParallelSlack;
            }
        }

        var offset = a.ToLocal(b.Center);
        Span<float> t = [offset.X, offset.Y, offset.Z];
        Span<float> ha = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> hb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];

        for (int i = 0; i < 3; i++)
        {
            // Half the length of b's shadow on a's axis i; a gap exists when the centre offset
            // exceeds both half-lengths together.
            float rb = (hb[0] * absRotation[i * 3]) + (hb[1] * absRotation[(i * 3) + 1]) + (hb[2] * absRotation[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ha[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (ha[0] * absRotation[j]) + (ha[1] * absRotation[3 + j]) + (ha[2] * absRotation[6 + j]);
            // The offset is held in a's frame, so column j of the matrix projects it onto b's axis
            // j.
            float distance = (t[0] * rotation[j]) + (t[1] * rotation[3 + j]) + (t[2] * rotation[6 + j]);
            if (MathF.Abs(distance) > ra + hb[j])
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The axis is a's edge i crossed with b's edge j, so only the other two extents of
                // each box contribute. It is not normalised: its length scales both sides of the
                // comparison alike.
                float ra = (ha[i1] * absRotation[(i2 * 3) + j]) + (ha[i2] * absRotation[(i1 * 3) + j]);
                float rb = (hb[j1] * absRotation[(i * 3) + j2]) + (hb[j2] * absRotation[(i * 3) + j1]);
                float distance = (t[i2] * rotation[(i1 * 3) + j]) - (t[i1] * rotation[(i2 * 3) + j]);
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
