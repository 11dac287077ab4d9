using System.Numerics;

namespace Pupline.Engine.Tube;

/// <summary>
/// The ring frames of a tube walked the plain way, with three-float vectors and the rotation written out as in the
/// textbook: the twin that the four-wide walk of <see cref="TubeGeometry"/> is checked against. It is never drawn from.
/// </summary>
internal static class TubeFramePlain
{
    /// <summary>The normal and binormal of each of the first <paramref name="normals"/>.Length points' rings.</summary>
    public static void Walk(ReadOnlySpan<Vector3> points, Span<Vector3> normals, Span<Vector3> binormals)
    {
        var first = FirstDirection(points);
        int last = points.Length - 1;
        var tangent = Tangent(points[Math.Min(1, last)] - points[0], first);
        var normal = StartNormal(tangent);
        normals[0] = normal;
        binormals[0] = Vector3.Cross(tangent, normal);
        for (int i = 1; i < normals.Length; i++)
        {
            var next = Tangent(points[Math.Min(i + 1, last)] - points[i - 1], tangent);
            normal = Transport(normal, tangent, next);
            if (i % TubeGeometry.StraightenEvery == 0)
            {
                normal = Tidy(normal, next);
            }

            tangent = next;
            normals[i] = normal;
            binormals[i] = Vector3.Cross(tangent, normal);
        }
    }

    private static Vector3 FirstDirection(ReadOnlySpan<Vector3> points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            var step = points[i] - points[i - 1];
            if (step.LengthSquared() >= TubeFrame.CoincidentSquared)
            {
                return Vector3.Normalize(step);
            }
        }

        return Vector3.UnitZ;
    }

    private static Vector3 Tangent(Vector3 across, Vector3 previous)
        => across.LengthSquared() < TubeFrame.CoincidentSquared ? previous : Vector3.Normalize(across);

    private static Vector3 StartNormal(Vector3 tangent)
    {
        var reference = MathF.Abs(tangent.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        return Vector3.Normalize(reference - (tangent * Vector3.Dot(reference, tangent)));
    }

    // the minimal rotation from one tangent to the next, about their cross product by the angle between them
    private static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to)
    {
        float cosine = Vector3.Dot(from, to);
        if (cosine <= -1f + 1e-4f)
        {
            return Straighten(normal, to);
        }

        var axis = Vector3.Cross(from, to);
        float sine = axis.Length();
        if (sine < 1e-9f)
        {
            return normal;
        }

        var unit = axis / sine;
        return (normal * cosine) + (Vector3.Cross(unit, normal) * sine) + (unit * (Vector3.Dot(unit, normal) * (1f - cosine)));
    }

    private static Vector3 Tidy(Vector3 normal, Vector3 tangent)
    {
        var across = normal - (tangent * Vector3.Dot(normal, tangent));
        return MathF.Abs(across.LengthSquared() - 1f) < 1e-2f ? Vector3.Normalize(across) : Straighten(normal, tangent);
    }

    private static Vector3 Straighten(Vector3 normal, Vector3 tangent)
    {
        var across = normal - (tangent * Vector3.Dot(normal, tangent));
        return across.LengthSquared() < TubeFrame.CoincidentSquared ? StartNormal(tangent) : Vector3.Normalize(across);
    }
}
