/*
 * Finds where a ray first enters a world shape, with one test for spheres and another for boxes.
 * The direction must have unit length, since the sphere test solves a quadratic that assumes it
 * and the returned distance is measured along it. The distance is meaningful only when the result
 * is true.
 */
using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>Exact ray tests against world shapes. An origin inside a shape meets it at distance 0.</summary>
internal static class ShapeRaycast
{
    private const float ParallelSlack = 1e-9f;

    /// <summary>The distance along the unit direction at which the ray enters the shape, if within reach.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance) =>
        shape.Kind == ShapeKind.Sphere
            ? Sphere(shape, origin, unitDirection, maxDistance, out distance)
            : Box(shape, origin, unitDirection, maxDistance, out distance);

    private static bool Sphere(in WorldShape sphere, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        var fromCenter = origin - sphere.Center;
        // Squared distance to the centre minus squared radius: positive only when the origin is
        // outside.
        float outside = fromCenter.LengthSquared() - (sphere.Radius * sphere.Radius);
        if (outside <= 0f)
        {
            return true;
        }

        float along = Vector3.Dot(fromCenter, direction);
        if (along > 0f)
        {
            // outside and pointing away
            return false;
        }

        float discriminant = (along * along) - outside;
        if (discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry point. Starting 5 before the centre with radius 2, outside
        // is 21, along is -5 and the discriminant 4, giving 5 - 2 = 3.
        distance = -along - MathF.Sqrt(discriminant);
        return distance <= maxDistance;
    }

    /// <summary>Slabs in the box's own frame.</summary>
    private static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        var localOrigin = box.ToLocal(origin);
        // A direction is only rotated into the box's frame, without the translation that the
        // origin gets.
        var localDirection = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        // Starting at 0 and the reach limits the interval to the usable part of the ray, so no
        // separate distance check is needed.
        float enter = 0f;
        float exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = localOrigin[axis];
            float step = localDirection[axis];
            float half = box.HalfExtents[axis];
            if (MathF.Abs(step) < ParallelSlack)
            {
                // A ray parallel to this slab never crosses its faces: it misses if it starts
                // outside, otherwise the slab sets no limit. This also avoids dividing by zero.
                if (MathF.Abs(start) > half)
                {
                    return false;
                }

                continue;
            }

            float near = (-half - start) / step;
            float far = (half - start) / step;
            // A negative step reaches the positive face first, so the two are swapped.
            if (near > far)
            {
                (near, far) = (far, near);
            }

            // The ray is inside the box only while inside all three slabs, so the latest entry and
            // earliest exit count.
            enter = MathF.Max(enter, near);
            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        distance = enter;
        return true;
    }
}
