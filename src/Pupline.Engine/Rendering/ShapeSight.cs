using System.Numerics;

namespace Pupline.Engine.Rendering;

/// <summary>
/// What a drawn shape takes up in the world: its box around it and where a line of sight meets it. Tests are made in
/// the shape's own unit space (a box of side 1, round shapes of diameter and height 1), so turned and stretched shapes
/// are exact; cones and tori count as the cylinder round them.
/// </summary>
public static class ShapeSight
{
    private const float Slack = 1e-7f;

    /// <summary>The world box round the renderer's shape.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(MeshRenderer renderer)
    {
        var world = renderer.WorldMatrix;
        var centre = world.Translation;
        // half the unit cube's extent along each world axis: the sum of the absolute axis columns
        var half = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        return (centre - half, centre + half);
    }

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along <paramref name="direction"/> first meets the shape, as a
    /// multiple of the direction, up to <paramref name="reach"/>; a start inside meets it at 0. Flat planes never block.
    /// </summary>
    public static bool Raycast(MeshRenderer renderer, Vector3 origin, Vector3 direction, float reach, out float distance)
    {
        distance = 0f;
        return Matrix4x4.Invert(renderer.WorldMatrix, out var toShape) && Raycast(renderer.Shape, toShape, origin, direction, reach, out distance);
    }

    /// <summary>The same for a shape whose world-to-unit-space matrix is known, which saves inverting it for every ray.</summary>
    public static bool Raycast(PrimitiveShape shape, in Matrix4x4 toShape, Vector3 origin, Vector3 direction, float reach, out float distance)
    {
        distance = 0f;
        if (shape == PrimitiveShape.Plane)
        {
            return false;
        }

        var from = Vector3.Transform(origin, toShape);
        var along = Vector3.TransformNormal(direction, toShape);
        return shape switch
        {
            PrimitiveShape.Box => Box(from, along, reach, out distance),
            PrimitiveShape.Sphere => Sphere(from, along, reach, out distance),
            _ => Cylinder(from, along, reach, out distance),
        };
    }

    private static bool Box(Vector3 from, Vector3 along, float reach, out float distance)
    {
        float enter = 0f, leave = reach;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float p = from[axis], d = along[axis];
            if (MathF.Abs(d) < Slack)
            {
                if (MathF.Abs(p) > 0.5f)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-0.5f - p) / d, t2 = (0.5f - p) / d;
            enter = Math.Max(enter, Math.Min(t1, t2));
            leave = Math.Min(leave, Math.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }

        distance = enter;
        return true;
    }

    private static bool Sphere(Vector3 from, Vector3 along, float reach, out float distance)
    {
        distance = 0f;
        float a = along.LengthSquared();
        float b = Vector3.Dot(from, along);
        float c = from.LengthSquared() - 0.25f;
        if (c <= 0f)
        {
            return true;
        }

        float discriminant = (b * b) - (a * c);
        if (b > 0f || discriminant < 0f || a < Slack)
        {
            return false;
        }

        distance = (-b - MathF.Sqrt(discriminant)) / a;
        return distance <= reach;
    }

    // an upright cylinder of radius 0.5 between heights -0.5 and 0.5: the side, then the caps
    private static bool Cylinder(Vector3 from, Vector3 along, float reach, out float distance)
    {
        float enter = 0f, leave = reach;
        distance = 0f;
        if (MathF.Abs(along.Y) < Slack)
        {
            if (MathF.Abs(from.Y) > 0.5f)
            {
                return false;
            }
        }
        else
        {
            float t1 = (-0.5f - from.Y) / along.Y, t2 = (0.5f - from.Y) / along.Y;
            enter = Math.Max(enter, Math.Min(t1, t2));
            leave = Math.Min(leave, Math.Max(t1, t2));
        }

        var flatFrom = new Vector2(from.X, from.Z);
        var flatAlong = new Vector2(along.X, along.Z);
        float a = flatAlong.LengthSquared();
        float c = flatFrom.LengthSquared() - 0.25f;
        if (a < Slack)
        {
            if (c > 0f)
            {
                return false;
            }
        }
        else
        {
            float b = Vector2.Dot(flatFrom, flatAlong);
            float discriminant = (b * b) - (a * c);
            if (discriminant < 0f)
            {
                return false;
            }

            float root = MathF.Sqrt(discriminant);
            enter = Math.Max(enter, (-b - root) / a);
            leave = Math.Min(leave, (-b + root) / a);
        }

        distance = enter;
        return enter <= leave;
    }
}
