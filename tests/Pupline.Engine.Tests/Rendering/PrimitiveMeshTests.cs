/*
 * Checks the geometry of generated primitive meshes, of their welded versions and of meshes merged
 * into a batch. Shapes feeds the same list of shape and segment pairs to the theories, which walk
 * triangles through the index buffer with Corners and At. Outward supplies a direction that should
 * point out of the surface, so winding can be tested with a dot product. Separate facts pin vertex
 * counts, the saw blade's teeth and the batch's bounds, colours and mirrored winding.
 */
using System.Numerics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;

namespace Pupline.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Sphere appears twice, so that an odd, low segment count is covered as well as an even one.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> Shapes() => new()
    {
        { PrimitiveShape.Box, 12 },
        { PrimitiveShape.Plane, 12 },
        { PrimitiveShape.Sphere, 12 },
        { PrimitiveShape.Sphere, 5 },
        { PrimitiveShape.Cylinder, 12 },
        { PrimitiveShape.Cone, 7 },
        { PrimitiveShape.Capsule, 12 },
        { PrimitiveShape.Torus, 12 },
        { PrimitiveShape.SawBlade, 14 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_outward_and_agrees_with_its_normals(PrimitiveShape shape, int segments)
    {
        // Both the built mesh and its welded form are tested, since welding rewrites the indices
        // and could turn or collapse a triangle.
        foreach (var mesh in (MeshData[])[PrimitiveMeshes.Build(shape, segments), MeshWelding.Weld(PrimitiveMeshes.Build(shape, segments))])
        {
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = Corners(mesh, t);
                // The cross product points to the side from which a, b and c run
                // counter-clockwise, and its length is twice the triangle's area. One vector thus
                // serves both the area check and the winding check.
                Vector3 face = Vector3.Cross(b - a, c - a);

                // no triangle without area: the poles and tips are left out rather than drawn collapsed
                Assert.True(face.LengthSquared() > 1e-10f, $"{shape} triangle {t} has no area");
                Vector3 centre = (a + b + c) / 3f;
                Vector3 outward = Outward(shape, centre, mesh, t);
                Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape} triangle {t} at {centre} faces inward");
            }

            Assert.All(mesh.Indices, index => Assert.InRange(index, 0, mesh.VertexCount - 1));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Welding_shares_seam_and_pole_corners_and_keeps_the_surface(PrimitiveShape shape, int segments)
    {
        var mesh = PrimitiveMeshes.Build(shape, segments);
        var welded = MeshWelding.Weld(mesh);

        Assert.Equal(mesh.TriangleCount, welded.TriangleCount);
        Assert.Equal(Area(mesh), Area(welded), 4);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // the same triangles, corner for corner, with the same normals at their corners
            for (int k = 0; k < 3; k++)
            {
                // Comparing by position in the index buffer requires welding to keep the order of
                // triangles and of their corners, though the vertex numbers may differ.
                int from = mesh.Indices[(t * 3) + k], to = welded.Indices[(t * 3) + k];
                Assert.True(Vector3.Distance(At(mesh.Positions, from), At(welded.Positions, to)) < 1e-4f);
                Assert.True(Vector3.Distance(At(mesh.Normals, from), At(welded.Normals, to)) < 1e-4f);
            }
        }

        // faces that meet at an edge with different normals keep their own corners
        int expected = shape switch
        {
            PrimitiveShape.Box => 24,
            PrimitiveShape.Plane => 4,
            PrimitiveShape.Sphere => (segments * (Math.Max(3, segments / 2) - 1)) + 2,
            _ => -1,
        };
        // The sphere formula counts rings of shared corners plus two poles: 12 segments give 12 *
        // 5 + 2 = 62, and 5 segments give 5 * 2 + 2 = 12. Shapes marked -1 have no exact count and
        // take the looser check.
        if (expected > 0)
        {
            Assert.Equal(expected, welded.VertexCount);
        }
        else
        {
            // Welding has to remove corners from the other shapes, while the saw blade may keep
            // them all.
            Assert.True(welded.VertexCount < mesh.VertexCount || shape == PrimitiveShape.SawBlade, $"{shape} kept all {mesh.VertexCount} corners");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_fit_the_unit_box(PrimitiveShape shape, int segments)
    {
        var mesh = PrimitiveMeshes.Build(shape, segments);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            // The extra 0.0001 allows for rounding at the faces of the unit box.
            Assert.InRange(mesh.Positions[v * 3], -0.5001f, 0.5001f);
            Assert.InRange(mesh.Positions[(v * 3) + 1], -0.5001f, 0.5001f);
            Assert.InRange(mesh.Positions[(v * 3) + 2], -0.5001f, 0.5001f);
        }
    }

    [Fact]
    public void A_saw_blade_has_a_tooth_per_segment_reaching_the_rim()
    {
        var mesh = PrimitiveMeshes.Build(PrimitiveShape.SawBlade, 14);
        // Points near the top and near the rim are the tooth tips. Several vertices may share a
        // tip, so rounding and Distinct count it once.
        var onTop = Enumerable.Range(0, mesh.VertexCount)
            .Select(v => At(mesh.Positions, v))
            .Where(p => p.Y > 0.49f && new Vector2(p.X, p.Z).Length() > 0.49f)
            .Select(p => (MathF.Round(p.X, 4), MathF.Round(p.Z, 4)))
            .Distinct()
            .ToList();

        Assert.Equal(14, onTop.Count);
        Assert.InRange(mesh.VertexCount, 100, 200);
    }

    [Fact]
    public void Round_shapes_stay_low_poly()
    {
        Assert.InRange(PrimitiveMeshes.Build(PrimitiveShape.Sphere, 12).VertexCount, 50, 120);
        Assert.Equal(24, PrimitiveMeshes.Build(PrimitiveShape.Box, 12).VertexCount);
    }

    [Fact]
    public void A_batch_places_colours_and_mirrors_meshes_and_keeps_them_facing_out()
    {
        var box = PrimitiveMeshes.Build(PrimitiveShape.Box, 0);
        var batch = new MeshBatch();
        batch.Append(box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Parse("#FF0000"), emission: 0f);
        // Row vectors apply the left matrix first, so the box is mirrored and widened about the
        // origin and then lifted by 5. The negative scale reverses the winding, which the batch
        // has to undo.
        int second = batch.Append(box, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0), Color.White, emission: 1f);

        Assert.Equal(48, batch.VertexCount);
        // Append returns the index of the first vertex it added, which is 24 after one box of 24
        // vertices.
        Assert.Equal(24, second);
        // The first box spans x 9.5 to 10.5 and y -0.5 to 0.5, the second x -1 to 1 and y 4.5 to
        // 5.5. The bounds must enclose both.
        Assert.Equal(new Vector3(-1, -0.5f, -0.5f), batch.BoundsMin);
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), batch.BoundsMax);
        Assert.Equal((byte)255, batch.Colors[0]);
        Assert.Equal((byte)255, batch.Colors[3]);
        // Colours take four bytes per vertex, and the fourth carries emission inverted: 255 for
        // emission 0 and 0 for emission 1. Here it is byte 24 * 4 + 3 = 99.
        Assert.Equal((byte)0, batch.Colors[(second * 4) + 3]);

        // the mirrored copy's triangles are wound back so they still face out of its box
        var positions = batch.Positions;
        var indices = batch.Indices;
        // A box has 12 triangles, or 36 indices, so the mirrored copy's triangles start at index
        // 36.
        for (int i = 36; i < batch.IndexCount; i += 3)
        {
            Vector3 a = At(positions, indices[i]), b = At(positions, indices[i + 1]), c = At(positions, indices[i + 2]);
            Vector3 outward = ((a + b + c) / 3f) - new Vector3(0, 5, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
        }
    }

    private static float Area(MeshData mesh)
    {
        float area = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        return area;
    }

    private static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshData mesh, int triangle) =>
        (At(mesh.Positions, mesh.Indices[triangle * 3]), At(mesh.Positions, mesh.Indices[(triangle * 3) + 1]), At(mesh.Positions, mesh.Indices[(triangle * 3) + 2]));

    /// <summary>
    /// Reads three consecutive floats for a vertex. Normals have the same layout, so they are read
    /// with it too.
    /// </summary>
    private static Vector3 At(ReadOnlySpan<float> positions, int vertex) => new(positions[vertex * 3], positions[(vertex * 3) + 1], positions[(vertex * 3) + 2]);

    /// <summary>
    /// Picks the reference direction by shape, because the direction from the origin only points
    /// outward on a convex shape around it. The result need not have unit length, since callers use
    /// just the sign of a dot product.
    /// </summary>
    private static Vector3 Outward(PrimitiveShape shape, Vector3 centre, MeshData mesh, int triangle)
    {
        switch (shape)
        {
            case PrimitiveShape.Plane:
                return Vector3.UnitY;
            case PrimitiveShape.SawBlade:
                // not convex at the gullets: each flat face must face the way its normal says
                return At(mesh.Normals, mesh.Indices[triangle * 3]);
            case PrimitiveShape.Torus:
                // away from the nearest point of the ring through the middle of the tube
                Vector3 flat = new(centre.X, 0, centre.Z);
                // A centre on the axis has no direction to normalise and would yield NaN, so it
                // falls back to zero.
                Vector3 ring = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) * 0.35f : Vector3.Zero;
                return centre - ring;
            default:
                // convex shapes around the origin; the normals must agree as well
                Vector3 normal = At(mesh.Normals, mesh.Indices[triangle * 3]);
                // The small negative limit tolerates rounding where a normal is nearly at right
                // angles to the direction from the origin.
                Assert.True(Vector3.Dot(normal, centre) > -1e-4f, $"{shape} has a normal pointing in at {centre}");
                return centre;
        }
    }
}
