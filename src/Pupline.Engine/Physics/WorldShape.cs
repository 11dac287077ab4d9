using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>The kinds of shape a volume takes in the world.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
}

/// <summary>
/// A volume placed in the world: a sphere (centre, radius) or an oriented box (centre, three unit
/// axes, half extents along them). Overlap and ray tests work on this alone.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Radius = MathF.Abs(radius),
    };

    /// <summary>A box of local size and centre placed by a node's world matrix (scale, rotation, translation).</summary>
    public static WorldShape Box(in Matrix4x4 world, Vector3 localCenter, Vector3 localSize)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float sx = x.Length();
        float sy = y.Length();
        float sz = z.Length();
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(localCenter, world),
            AxisX = UnitOr(x, sx, Vector3.UnitX),
            AxisY = UnitOr(y, sy, Vector3.UnitY),
            AxisZ = UnitOr(z, sz, Vector3.UnitZ),
            HalfExtents = Vector3.Abs(localSize) * 0.5f * new Vector3(sx, sy, sz),
        };
    }

    /// <summary>A box of local size and centre on a node that is only moved to <paramref name="position"/>: the axes are the world's.</summary>
    public static WorldShape ShiftedBox(Vector3 position, Vector3 localCenter, Vector3 localSize) => new()
    {
        Kind = ShapeKind.Box,
        Center = localCenter + position,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        HalfExtents = Vector3.Abs(localSize) * 0.5f,
    };

    /// <summary>The largest scale of the matrix's three axes, which a sphere's radius takes.</summary>
    public static float LargestScale(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    public readonly WorldBounds Bounds()
    {
        if (Kind == ShapeKind.Sphere)
        {
            var r = new Vector3(Radius);
            return new WorldBounds(Center - r, Center + r);
        }

        // the box's reach along each world axis is the sum of its axes' projections
        var reach = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
        return new WorldBounds(Center - reach, Center + reach);
    }

    /// <summary>A world point in the box's own frame, relative to its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 AxisAt(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    private static Vector3 UnitOr(Vector3 axis, float length, Vector3 fallback) =>
        length > 1e-12f ? axis / length : fallback;
}
