using System.Numerics;
using Pupline.Engine.Rendering;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// No two boxes of a level (nor a box and the flat end of an upright cylinder) show a face in the same plane, facing
/// the same way, over a shared patch: the depth test
/// picks one or the other from frame to frame and the seam crawls (the walls of every hole were topped level with the
/// road they tucked under, and pale lines flickered along both ends of it). Faces that only touch along an edge are
/// fine, and so is a patch that looks straight into a third box: nothing can see it.
/// </summary>
public sealed class FacesInOnePlaneTests
{
    // nearer than this counts as one plane: well under what the depth buffer tells apart at the fog's end
    private const float SamePlane = 0.004f;

    // overlaps thinner than this are edges that touch
    private const float SharedPatch = 0.01f;

    private static readonly Box Road = new(new Vector3(-7f, -1f, 0f), new Vector3(7f, 0f, 10f));

    // a post 0.6 across standing at the road's left edge, its top level with the road
    private static readonly Box Post = new(new Vector3(-7.3f, -3f, 4.7f), new Vector3(-6.7f, 0f, 5.3f), Round: true);

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_boxes_show_a_face_in_one_plane(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var renderers = level.All<MeshRenderer>()
            .Where(r => r.Node.ActiveInHierarchy && r.Shape is PrimitiveShape.Box or PrimitiveShape.Cylinder && IsAxisAligned(r.WorldMatrix))
            .ToList();
        var boxes = renderers.Select(r => Box.Of(r)).ToList();

        var faults = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                foreach (var patch in SharedFaces(boxes[i], boxes[j]))
                {
                    if (!boxes.Any(other => patch.LooksInto(other)))
                    {
                        faults.Add(level.At(renderers[i].Node, $"shows its {patch.Name} face in one plane with '{renderers[j].Node.Path}'"));
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)) + $"\n({faults.Count} in all)");
    }

    [Theory]
    [InlineData(-7.5f, -6f, 9.8f, 7.5f, 0f, 10f, "+y +z")] // a wall tucked under the road's end, level with its top and end
    [InlineData(-7.5f, -6f, 9.8f, 7.5f, -0.01f, 10f, "+z")] // the same wall topped just below the road
    [InlineData(-7.5f, -6f, 10f, 7.5f, -0.02f, 10.2f, "")] // a wall just past the road's end, topped just below it
    [InlineData(-7.5f, -6f, 10f, 7.5f, 0f, 10.2f, "")] // the same wall level with the road: the tops touch along an edge
    [InlineData(-7f, -1f, 10f, 7f, 0f, 20f, "")] // the next stretch of road
    [InlineData(-7f, -1f, 0f, 7f, 0f, 10f, "+x -x +y +z -z")] // the same stretch laid twice
    [InlineData(-7.2f, -6f, 9.8f, -6.8f, 0f, 10f, "+y +z")] // a narrow wall at the road's edge, level with it
    [InlineData(-7f, -0.5f, 2f, -6.5f, 0.5f, 3f, "-x")] // a box flush with the road's side face
    [InlineData(-1f, -1f, 2f, 1f, -0.5f, 3f, "")] // a block set into the road, their bottoms level: never seen
    [InlineData(-6f, -1f, 9.8f, 6f, -0.5f, 10f, "+z")] // a plate set into the road's end, flush with its end face
    public void Faces_in_one_plane_are_told_from_faces_that_touch(float minX, float minY, float minZ, float maxX, float maxY, float maxZ, string expected)
    {
        var other = new Box(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));

        Assert.Equal(expected, string.Join(" ", SharedFaces(Road, other).Select(p => p.Name)));
        Assert.Equal(expected, string.Join(" ", SharedFaces(other, Road).Select(p => p.Name)));
    }

    [Theory]
    [InlineData(0f, "+y")] // its top level with the road, half of it over the road
    [InlineData(-0.02f, "")] // topped just below the road
    [InlineData(0.3f, "")] // standing out of the road
    public void An_upright_cylinders_flat_top_counts_its_round_sides_do_not(float top, string expected)
    {
        var post = Post with { Max = Post.Max with { Y = top } };

        Assert.Equal(expected, string.Join(" ", SharedFaces(Road, post).Select(p => p.Name)));
    }

    [Theory]
    [InlineData(-7f, -1f, -10f, 7f, 0f, 0f, true)] // the stretch before, abutting the patch: the patch is buried
    [InlineData(-2f, -1f, -10f, 2f, 0f, 0f, false)] // a narrower box before it covers only part of the patch
    [InlineData(-7f, -1f, 0f, 7f, 0f, 10f, false)] // a box behind the patch, on the side the face turns away from
    [InlineData(-7f, -1f, -10f, 7f, 0f, -0.5f, false)] // a box before it with a gap between
    public void A_patch_is_hidden_only_by_a_box_it_looks_straight_into(float minX, float minY, float minZ, float maxX, float maxY, float maxZ, bool hidden)
    {
        // a plank and a wall starting together at z = 0 show their near faces in one plane
        var plank = new Box(new Vector3(-2.5f, -1f, 0f), new Vector3(2.5f, 0f, 16f));
        var wall = new Box(new Vector3(-7.5f, -6f, 0f), new Vector3(7.5f, -0.02f, 0.2f));
        var patch = Assert.Single(SharedFaces(plank, wall));

        Assert.Equal("-z", patch.Name);
        Assert.Equal(hidden, patch.LooksInto(new Box(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ))));
    }

    private static bool IsAxisAligned(in Matrix4x4 m)
    {
        static int NonZero(float a, float b, float c) => (MathF.Abs(a) > 1e-5f ? 1 : 0) + (MathF.Abs(b) > 1e-5f ? 1 : 0) + (MathF.Abs(c) > 1e-5f ? 1 : 0);
        return NonZero(m.M11, m.M12, m.M13) == 1 && NonZero(m.M21, m.M22, m.M23) == 1 && NonZero(m.M31, m.M32, m.M33) == 1;
    }

    /// <summary>Every face both boxes show in one plane, facing the same way, over a shared patch.</summary>
    private static IEnumerable<Patch> SharedFaces(Box a, Box b)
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
    private readonly record struct Box(Vector3 Min, Vector3 Max, bool Round = false)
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
    private readonly record struct Patch(int Axis, int Facing, float Plane, float U0, float U1, float V0, float V1)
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
