/*
 * Checks how many chunks, rings, vertices and triangles a tube has for a given number of points.
 * Each test rebuilds a fresh TubeGeometry from a TubeFixtures point list or literal points, then
 * reads the totals and the chunks. The private asserts hold the rules shared between tests: what
 * empty means, that indices stay inside their chunk, and that neighbouring chunks meet without a
 * gap.
 */
using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

public class TubeGeometryCountTests
{
    private const int Sides = TubeGeometry.Sides;
    private const int CapVertices = 2 * TubeGeometry.CapVertexCount;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_points_draw_nothing(int count)
    {
        var tube = new TubeGeometry();
        tube.Rebuild(TubeFixtures.Straight(count));

        AssertEmpty(tube);
    }

    /// <summary>
    /// Three points are enough by count, but with no distance between them there is no direction to
    /// build a ring across.
    /// </summary>
    [Fact]
    public void Points_that_all_coincide_draw_nothing()
    {
        var tube = new TubeGeometry();
        tube.Rebuild([new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f)]);

        AssertEmpty(tube);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(60)]
    public void One_chunk_holds_a_ring_per_point_and_both_caps(int count)
    {
        var tube = new TubeGeometry();
        tube.Rebuild(TubeFixtures.Straight(count));

        Assert.Equal(1, tube.ChunkCount);
        TubeChunk chunk = tube.GetChunk(0);
        Assert.Equal(count, chunk.RingCount);
        Assert.True(chunk.HasStartCap && chunk.HasEndCap);
        // Cap vertices are separate from ring vertices, so both caps add to the count even for the
        // shortest tube of two points.
        Assert.Equal(CapVertices + (count * TubeGeometry.RingVertexCount), chunk.VertexCount);

        // a fan of one triangle per side at each end, two triangles per side between consecutive rings
        Assert.Equal((2 * Sides) + ((count - 1) * 2 * Sides), chunk.TriangleCount);
        Assert.Equal(chunk.VertexCount, tube.VertexCount);
        Assert.Equal(chunk.TriangleCount, tube.TriangleCount);
        AssertIndicesInsideChunk(chunk);
    }

    /// <summary>
    /// The first two rows sit on either side of the limit: one point past a full chunk already
    /// needs a second chunk.
    /// </summary>
    [Theory]
    [InlineData(TubeGeometry.MaxRingsPerChunk, 1)]
    [InlineData(TubeGeometry.MaxRingsPerChunk + 1, 2)]
    [InlineData(4001, 2)]
    [InlineData(10000, 3)]
    public void Long_tubes_split_into_chunks_that_share_their_boundary_ring(int count, int chunkCount)
    {
        var tube = new TubeGeometry();
        Vector3[] points = TubeFixtures.Spiral(count);
        tube.Rebuild(points);

        Assert.Equal(chunkCount, tube.ChunkCount);
        // A boundary point is drawn by both chunks that meet there, so 10000 points in 3 chunks
        // make 10002 rings.
        Assert.Equal(count + chunkCount - 1, SumRings(tube));
        // The last chunk must end on the last point; a right sum of rings alone would not show
        // that.
        Assert.Equal(count - 1, tube.GetChunk(chunkCount - 1).FirstRing + tube.GetChunk(chunkCount - 1).RingCount - 1);
        for (int c = 0; c < chunkCount; c++)
        {
            TubeChunk chunk = tube.GetChunk(c);
            // Indices are ushort and can address vertices 0 to 65535, so neither the used count
            // nor the capacity may pass 65536.
            Assert.InRange(chunk.VertexCount, 1, 65536);
            Assert.InRange(chunk.VertexCapacity, chunk.VertexCount, 65536);
            Assert.Equal(c == 0, chunk.HasStartCap);
            Assert.Equal(c == chunkCount - 1, chunk.HasEndCap);
            AssertIndicesInsideChunk(chunk);
            if (c > 0)
            {
                AssertSameBoundaryRing(tube.GetChunk(c - 1), chunk);
            }
        }
    }

    [Fact]
    public void Inner_chunk_ends_collapse_so_they_draw_no_wall_inside_the_tube()
    {
        var tube = new TubeGeometry();
        tube.Rebuild(TubeFixtures.Straight(TubeGeometry.MaxRingsPerChunk + 10));

        TubeChunk first = tube.GetChunk(0);
        TubeChunk second = tube.GetChunk(1);
        // Every cap vertex has to equal vertex 0 of its cap, which leaves the cap triangles
        // without area. Their indices can then stay in place without drawing a disc across the
        // inside of the tube.
        for (int k = 1; k < TubeGeometry.CapVertexCount; k++)
        {
            Assert.Equal(TubeFixtures.Position(first, TubeFixtures.EndCapVertex(0)), TubeFixtures.Position(first, TubeFixtures.EndCapVertex(k)));
            Assert.Equal(TubeFixtures.Position(second, TubeFixtures.StartCapVertex(0)), TubeFixtures.Position(second, TubeFixtures.StartCapVertex(k)));
        }
    }

    private static void AssertEmpty(TubeGeometry tube)
    {
        Assert.True(tube.IsEmpty);
        Assert.Equal(0, tube.ChunkCount);
        Assert.Equal(0, tube.TriangleCount);
        Assert.Equal(0, tube.VertexCount);
        Assert.Equal(0, tube.Chunks.Length);
    }

    private static int SumRings(TubeGeometry tube)
    {
        int rings = 0;
        foreach (TubeChunk chunk in tube.Chunks)
        {
            rings += chunk.RingCount;
        }

        return rings;
    }

    private static void AssertIndicesInsideChunk(TubeChunk chunk)
    {
        // The array is sized by capacity and may be longer than what is drawn, so the loop stops
        // at the triangles in use.
        Assert.True(chunk.Indices.Length >= chunk.TriangleCount * 3);
        for (int i = 0; i < chunk.TriangleCount * 3; i++)
        {
            Assert.True(chunk.Indices[i] < chunk.VertexCount, $"index {i} is {chunk.Indices[i]}, the chunk has {chunk.VertexCount} vertices");
        }
    }

    /// <summary>
    /// Compares exactly, without a tolerance: a difference in position would open a crack between
    /// the chunks, and one in normal would show as a line in the shading.
    /// </summary>
    private static void AssertSameBoundaryRing(TubeChunk before, TubeChunk after)
    {
        Assert.Equal(before.FirstRing + before.RingCount - 1, after.FirstRing);
        int last = before.RingCount - 1;
        for (int k = 0; k < TubeGeometry.RingVertexCount; k++)
        {
            Assert.Equal(TubeFixtures.Position(before, TubeFixtures.RingVertex(last, k)), TubeFixtures.Position(after, TubeFixtures.RingVertex(0, k)));
            Assert.Equal(TubeFixtures.Normal(before, TubeFixtures.RingVertex(last, k)), TubeFixtures.Normal(after, TubeFixtures.RingVertex(0, k)));
            // Texture coordinates are pairs, so a vertex's V is at vertex * 2 + 1. It has to carry
            // on from the previous chunk instead of starting again at zero.
            int uv = TubeFixtures.RingVertex(0, k) * 2;
            int uvBefore = TubeFixtures.RingVertex(last, k) * 2;
            Assert.Equal(before.TexCoords[uvBefore + 1], after.TexCoords[uv + 1]);
        }
    }
}
