/*
 * Checks the geometry itself: where vertices sit, which way normals and triangles face, how
 * texture coordinates run, and what the bounds enclose. Tests build a tube along a named shape or
 * a short literal point list, then read the chunk arrays back as vectors through TubeFixtures.
 * Expected directions come from TubeFixtures.Tangent, computed from the points and not from the
 * tube under test. Awkward input is covered too: repeated points, a path that folds back, and
 * radii that are not lengths.
 */
using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

public class TubeGeometryShapeTests
{
    public static TheoryData<string> Shapes => new() { "straight", "quarter circle", "spiral", "zigzag" };

    // three chunks: rounding in the frame carried over thousands of rings, and the chunk hand-overs
    public static TheoryData<string> ShapesWithLongOne => new() { "straight", "quarter circle", "spiral", "zigzag", "long spiral" };

    [Theory]
    [MemberData(nameof(ShapesWithLongOne))]
    public void Every_ring_vertex_sits_at_the_radius_across_the_tangent_with_an_outward_unit_normal(string shape)
    {
        Vector3[] points = Build(shape);
        // Differs from the default of 0.5, so a build that ignored Radius would fail.
        var tube = new TubeGeometry { Radius = 0.7f };
        tube.Rebuild(points);

        for (int i = 0; i < points.Length; i++)
        {
            (TubeChunk chunk, int ring) = TubeFixtures.RingOf(tube, i);
            Vector3 tangent = TubeFixtures.Tangent(points, i);
            for (int k = 0; k < TubeGeometry.RingVertexCount; k++)
            {
                int vertex = TubeFixtures.RingVertex(ring, k);
                Vector3 offset = TubeFixtures.Position(chunk, vertex) - points[i];
                Vector3 normal = TubeFixtures.Normal(chunk, vertex);
                Assert.Equal(0.7f, offset.Length(), 4);
                // A zero dot product puts the ring flat across the tangent; together with the
                // length check it makes the ring a circle and not an ellipse.
                Assert.Equal(0f, Vector3.Dot(offset, tangent), 4);
                Assert.Equal(1f, normal.Length(), 4);
                // Offset has length 0.7, so a unit normal exactly along it gives 0.7; above 0.69
                // allows it to lean by less than 10 degrees.
                Assert.True(Vector3.Dot(normal, offset) > 0.69f, $"ring {i} side {k}: normal {normal} does not point out along {offset}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_of_the_tube(string shape)
    {
        var tube = new TubeGeometry();
        tube.Rebuild(Build(shape));
        // The longest of these shapes has 80 points, so the first chunk is the whole tube and both
        // of its caps are real.
        TubeChunk chunk = tube.GetChunk(0);

        for (int t = 0; t < chunk.TriangleCount; t++)
        {
            int a = chunk.Indices[t * 3];
            int b = chunk.Indices[(t * 3) + 1];
            int c = chunk.Indices[(t * 3) + 2];
            Vector3 pa = TubeFixtures.Position(chunk, a);
            // The cross product follows the order a, b, c, so swapping two indices of a triangle
            // turns it round and makes the dot product negative. The strict comparison also
            // rejects triangles without area.
            Vector3 face = Vector3.Cross(TubeFixtures.Position(chunk, b) - pa, TubeFixtures.Position(chunk, c) - pa);
            Vector3 normals = TubeFixtures.Normal(chunk, a) + TubeFixtures.Normal(chunk, b) + TubeFixtures.Normal(chunk, c);
            Assert.True(Vector3.Dot(face, normals) > 0f, $"triangle {t} ({a}, {b}, {c}) faces into the tube");
        }
    }

    [Fact]
    public void Caps_close_both_ends_facing_away_from_the_tube()
    {
        Vector3[] points = TubeFixtures.QuarterCircle(12);
        var tube = new TubeGeometry();
        tube.Rebuild(points);
        TubeChunk chunk = tube.GetChunk(0);

        // The tangent points along the run, so the start cap faces against it and the end cap
        // faces with it.
        AssertCap(chunk, TubeFixtures.StartCapVertex(0), points[0], -TubeFixtures.Tangent(points, 0), tube.Radius);
        AssertCap(chunk, TubeFixtures.EndCapVertex(0), points[^1], TubeFixtures.Tangent(points, points.Length - 1), tube.Radius);
    }

    /// <summary>
    /// A ring has one more vertex than distinct corners, so that U can reach 1 at the seam. If the
    /// last side shared vertex 0 instead, the texture would run backwards to 0 across that side.
    /// </summary>
    [Fact]
    public void The_seam_vertex_repeats_the_first_one_with_u_at_one()
    {
        var tube = new TubeGeometry();
        tube.Rebuild(TubeFixtures.Spiral(5));
        TubeChunk chunk = tube.GetChunk(0);

        int first = TubeFixtures.RingVertex(2, 0);
        int seam = TubeFixtures.RingVertex(2, TubeGeometry.Sides);
        Assert.Equal(TubeFixtures.Position(chunk, first), TubeFixtures.Position(chunk, seam));
        Assert.Equal(0f, chunk.TexCoords[first * 2]);
        Assert.Equal(1f, chunk.TexCoords[seam * 2]);
    }

    [Fact]
    public void V_runs_along_the_tube_by_accumulated_length()
    {
        // The steps are 1, 0 and 3 long, so V goes 0, 1, 1, 4: a repeated point adds nothing, and
        // V is a plain distance, not scaled to the tube's length.
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, 1f), new(3f, 0f, 1f)];
        var tube = new TubeGeometry();
        tube.Rebuild(points);
        TubeChunk chunk = tube.GetChunk(0);

        float[] expected = [0f, 1f, 1f, 4f];
        for (int i = 0; i < points.Length; i++)
        {
            Assert.Equal(expected[i], chunk.TexCoords[(TubeFixtures.RingVertex(i, 5) * 2) + 1], 5);
        }
    }

    /// <summary>
    /// A tangent taken from the neighbours on both sides vanishes in these lists, and normalizing a
    /// zero vector gives NaN. In the folded list the neighbours of point 1 are both a, so their
    /// difference is zero although no two consecutive points coincide.
    /// </summary>
    [Theory]
    [InlineData("repeated start")]
    [InlineData("repeated middle")]
    [InlineData("repeated end")]
    [InlineData("folded back")]
    public void Coincident_or_folded_points_never_make_NaN(string fixture)
    {
        Vector3 a = new(0f, 0f, 0f);
        Vector3 b = new(0f, 0f, 1f);
        Vector3 c = new(1f, 0f, 1f);
        Vector3[] points = fixture switch
        {
            "repeated start" => [a, a, a, b, c],
            "repeated middle" => [a, b, b, b, c],
            "repeated end" => [a, b, c, c, c],
            _ => [a, b, a, b],
        };
        var tube = new TubeGeometry();
        tube.Rebuild(points);

        TubeChunk chunk = tube.GetChunk(0);
        // Repeated points keep their rings, so ring i still belongs to point i.
        Assert.Equal(points.Length, chunk.RingCount);
        AssertFinite(chunk.Positions, chunk.VertexCount * 3);
        AssertFinite(chunk.Normals, chunk.VertexCount * 3);
        AssertFinite(chunk.TexCoords, chunk.VertexCount * 2);
        for (int i = 0; i < points.Length; i++)
        {
            // Finite values alone would also pass for a ring collapsed onto its point, so one
            // vertex of each ring is measured against the radius.
            Assert.Equal(tube.Radius, (TubeFixtures.Position(chunk, TubeFixtures.RingVertex(i, 3)) - points[i]).Length(), 4);
        }
    }

    [Fact]
    public void Bounds_enclose_every_vertex_of_every_chunk()
    {
        var tube = new TubeGeometry { Radius = 0.25f };
        // Long enough for two chunks, so each chunk's own box is tested as well as the box around
        // the whole tube.
        tube.Rebuild(TubeFixtures.Spiral(TubeGeometry.MaxRingsPerChunk + 500));

        foreach (TubeChunk chunk in tube.Chunks)
        {
            for (int v = 0; v < chunk.VertexCount; v++)
            {
                Vector3 p = TubeFixtures.Position(chunk, v);
                Assert.True(Inside(p, chunk.BoundsMin, chunk.BoundsMax), $"vertex {v} at {p} is outside its chunk's bounds");
                Assert.True(Inside(p, tube.BoundsMin, tube.BoundsMax), $"vertex {v} at {p} is outside the tube's bounds");
            }
        }
    }

    /// <summary>
    /// NaN compares false with everything, so a plain test for a negative radius would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_radius_that_is_not_a_length_is_refused(float radius)
    {
        var tube = new TubeGeometry();
        Assert.Throws<ArgumentOutOfRangeException>(() => tube.Radius = radius);
        // A refused value must leave the old radius, here the default, in place.
        Assert.Equal(0.5f, tube.Radius);
    }

    /// <summary>
    /// "zigzag" has no arm of its own and takes the last one, as would a misspelled name.
    /// </summary>
    private static Vector3[] Build(string shape) => shape switch
    {
        "straight" => TubeFixtures.Straight(20),
        "quarter circle" => TubeFixtures.QuarterCircle(40),
        "spiral" => TubeFixtures.Spiral(80),
        "long spiral" => TubeFixtures.Spiral(10000),
        _ => [new(0f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 2f), new(1f, 0.5f, 3f), new(0f, 1f, 4f)],
    };

    /// <summary>
    /// A cap's vertices are the rim first and then the centre, at offset Sides. Facing must be a
    /// unit vector, because the normals are checked by a dot product of 1, which makes the cap flat
    /// shaded.
    /// </summary>
    private static void AssertCap(TubeChunk chunk, int first, Vector3 centre, Vector3 facing, float radius)
    {
        Assert.Equal(centre, TubeFixtures.Position(chunk, first + TubeGeometry.Sides));
        for (int k = 0; k < TubeGeometry.CapVertexCount; k++)
        {
            Vector3 offset = TubeFixtures.Position(chunk, first + k) - centre;
            Assert.Equal(k == TubeGeometry.Sides ? 0f : radius, offset.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(offset, facing), 4);
            Assert.Equal(1f, Vector3.Dot(TubeFixtures.Normal(chunk, first + k), facing), 4);
        }
    }

    /// <summary>
    /// Count limits the check to values in use, since the arrays may be longer than the tube needs.
    /// </summary>
    private static void AssertFinite(float[] values, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.True(float.IsFinite(values[i]), $"value {i} is {values[i]}");
        }
    }

    /// <summary>
    /// Limits are inclusive, because the outermost vertices lie on the faces of the box.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
}
