using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Rendering;
using Pupline.Game.Autoplay;
using Pupline.Game.Finish;
using Pupline.Game.Rules;

namespace Pupline.Game.Checks;

/// <summary>
/// Where a built level's road is, seen from above: the top of what the dog runs on at any point (x, z), the holes and
/// edges it falls at, and how far the course runs, from the dog's start to the end of the finish's sectors.
/// </summary>
public sealed class RoadMap
{
    private const float RayStart = 200f;
    private const float Seam = 0.01f;
    private const float Inside = 0.001f;

    private readonly List<(MeshRenderer Shape, Matrix4x4 ToShape, Vector3 Min, Vector3 Max)> surfaces = new();
    private readonly List<(CollisionVolume Volume, Vector3 Min, Vector3 Max)> edges = new();

    private RoadMap(GameEngine engine)
    {
        foreach (var road in LevelNodes.RoadSurfaces(engine).Where(r => r.Node.ActiveInHierarchy))
        {
            if (Matrix4x4.Invert(road.WorldMatrix, out var toShape))
            {
                var (min, max) = ShapeSight.WorldBounds(road);
                surfaces.Add((road, toShape, min, max));
            }
        }

        foreach (var piece in LevelNodes.All<Piece>(engine).Where(p => p.seenAs == SightKind.Edge && p.Node.ActiveInHierarchy))
        {
            if (piece.GetComponent<CollisionVolume>() is { } volume)
            {
                VolumeBounds.Of(volume, out var min, out var max);
                edges.Add((volume, min, max));
            }
        }

        Start = surfaces.Count == 0 ? 0f : surfaces.Min(s => s.Min.Z);
        End = LevelNodes.All<Score>(engine).Select(s => s.Node.Position.Z + ((s.GetComponent<BoxVolume>()?.Size.Z ?? 0f) * 0.5f)).DefaultIfEmpty(surfaces.Count == 0 ? 0f : surfaces.Max(s => s.Max.Z)).Max();
    }

    /// <summary>Where the road begins.</summary>
    public float Start { get; }

    /// <summary>Where the course ends: the far end of the finish's last sector (the road's end without one).</summary>
    public float End { get; }

    public static RoadMap Of(GameEngine engine) => new(engine);

    /// <summary>The top of the road at (x, z), or null where there is none to stand on (beside it, over a hole).</summary>
    public float? TopAt(float x, float z)
    {
        float? top = null;
        foreach (var (shape, toShape, min, max) in surfaces)
        {
            if (x < min.X - Seam || x > max.X + Seam || z < min.Z - Seam || z > max.Z + Seam)
            {
                continue;
            }

            // where two pieces meet end to end, a ray down the seam counts for both
            var from = new Vector3(Math.Clamp(x, min.X + Inside, max.X - Inside), RayStart, Math.Clamp(z, min.Z + Inside, max.Z - Inside));
            if (ShapeSight.Raycast(shape.Shape, toShape, from, -Vector3.UnitY, RayStart * 2f, out float down) && (top is null || RayStart - down > top))
            {
                top = RayStart - down;
            }
        }

        return top;
    }

    /// <summary>The hole or edge whose volume holds the point (x, z) from above, or null.</summary>
    public CollisionVolume? EdgeAt(float x, float z)
    {
        foreach (var (volume, min, max) in edges)
        {
            if (x >= min.X && x <= max.X && z >= min.Z && z <= max.Z)
            {
                return volume;
            }
        }

        return null;
    }

    /// <summary>Whether a sphere meets a hole's or an edge's volume, where the head falls.</summary>
    public bool Falls(Vector3 centre, float radius)
    {
        foreach (var (_, min, max) in edges)
        {
            if (Touches(min, max, centre, radius))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a sphere meets a box.</summary>
    public static bool Touches(Vector3 min, Vector3 max, Vector3 centre, float radius)
    {
        var nearest = Vector3.Clamp(centre, min, max);
        return Vector3.DistanceSquared(nearest, centre) <= radius * radius;
    }
}
