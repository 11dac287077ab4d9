using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Checks;

/// <summary>
/// No two boxes of a level (nor a box and the flat end of an upright cylinder) show a face in the same plane, facing
/// the same way, over a shared patch: the depth test picks one or the other from frame to frame and the seam crawls
/// (the walls of every hole were topped level with the road they tucked under, and pale lines flickered along both
/// ends of it). Faces that only touch along an edge are fine, and so is a patch that looks straight into a third box:
/// nothing can see it.
/// </summary>
public static class FacesInOnePlane
{
    // nearer than this counts as one plane: well under what the depth buffer tells apart at the fog's end
    private const float SamePlane = 0.004f;

    // overlaps thinner than this are edges that touch
    private const float SharedPatch = 0.01f;

    /// <summary>Every pair of active, square-set boxes and cylinders that shows a face in one plane, named by the first of them.</summary>
    public static List<LevelFinding> Faults(GameEngine engine)
    {
        var renderers = LevelNodes.All<MeshRenderer>(engine)
            .Where(r => r.Node.ActiveInHierarchy && r.Shape is PrimitiveShape.Box or PrimitiveShape.Cylinder && IsAxisAligned(r.WorldMatrix))
            .ToList();
        var boxes = renderers.Select(r => Box.Of(r)).ToList();

        var faults = new List<LevelFinding>();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                foreach (var patch in SharedFaces(boxes[i], boxes[j]))
                {
                    if (!boxes.Any(other => patch.LooksInto(other)))
                    {
                        faults.Add(new LevelFinding(LevelCheck.FacesInOnePlane, renderers[i].Node.Path, $"shows its {patch.Name} face in one plane with '{renderers[j].Node.Path}'")
                        {
                            At = renderers[i].Node.Position,
                        });
                    }
                }
            }
        }

        return faults;
    }

    private static bool IsAxisAligned(in Matrix4x4 m)
    {
        static int NonZero(float a, float b, float c) => (MathF.Abs(a) > 1e-5f ? 1 : 0) + (MathF.Abs(b) > 1e-5f ? 1 : 0) + (MathF.Abs(c) > 1e-5f ? 1 : 0);
        return NonZero(m.M11, m.M12, m.M13) == 1 && NonZero(m.M21, m.M22, m.M23) == 1 && NonZero(m.M31, m.M32, m.M33) == 1;
    }

    /// <summary>Every face both boxes show in one plane, facing the same way, over a shared patch.</summary>
    public static IEnumerable<Patch> SharedFaces(Box a, Box b)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            // a cylinder's side is round: only its flat ends lie in a plane
            if (axis != 1 && (a.Round || b.Round))
            {
                continue;
            }

            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            float u0 = MathF.Max(a.Min[u], b.Min[u]), u1 = MathF.Min(a.Max[u], b.Max[u]);
            float v0 = MathF.Max(a.Min[v], b.Min[v]), v1 = MathF.Min(a.Max[v], b.Max[v]);
            if (u1 - u0 < SharedPatch || v1 - v0 < SharedPatch)
            {
                continue;
            }

            if (MathF.Abs(a.Max[axis] - b.Max[axis]) < SamePlane)
            {
                yield return new Patch(axis, 1, a.Max[axis], u0, u1, v0, v1);
            }

            // faces that look down are never seen: every camera stays above the road
            if (axis != 1 && MathF.Abs(a.Min[axis] - b.Min[axis]) < SamePlane)
            {
                yield return new Patch(axis, -1, a.Min[axis], u0, u1, v0, v1);
            }
        }
    }

    /// <summary>A box in the world, or the square inside the round end of an upright cylinder (<paramref name="Round"/>).</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max, bool Round = false)
    {
        public static Box Of(MeshRenderer renderer)
        {
            var (min, max) = ShapeSight.WorldBounds(renderer);
            if (renderer.Shape != PrimitiveShape.Cylinder)
            {
                return new Box(min, max);
            }

            // an end disc surely covers the square inside it
            var centre = (min + max) * 0.5f;
            var half = (max - min) * (0.5f / MathF.Sqrt(2f));
            return new Box(new Vector3(centre.X - half.X, min.Y, centre.Z - half.Z), new Vector3(centre.X + half.X, max.Y, centre.Z + half.Z), Round: true);
        }
    }

    /// <summary>A rectangle in the plane across <paramref name="Axis"/> at <paramref name="Plane"/>, facing the way of <paramref name="Facing"/>.</summary>
    public readonly record struct Patch(int Axis, int Facing, float Plane, float U0, float U1, float V0, float V1)
    {
        public string Name => (Facing > 0 ? "+" : "-") + "xyz"[Axis];

        /// <summary>Whether the whole patch looks straight into the box: the box covers it and goes on past it the way it faces.</summary>
        public bool LooksInto(Box box)
        {
            int u = (Axis + 1) % 3, v = (Axis + 2) % 3;
            bool covers = box.Min[u] <= U0 + SamePlane && box.Max[u] >= U1 - SamePlane && box.Min[v] <= V0 + SamePlane && box.Max[v] >= V1 - SamePlane;
            bool onward = Facing > 0
                ? box.Min[Axis] <= Plane + SamePlane && box.Max[Axis] > Plane + SharedPatch
                : box.Max[Axis] >= Plane - SamePlane && box.Min[Axis] < Plane - SharedPatch;
            return covers && onward;
        }
    }
}
