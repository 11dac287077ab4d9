/*
 * Checks Rebuild with a ring count, which builds just the first part of a tube. A whole tube and a
 * partial one are built from the same points and their ring vertices compared exactly, so rings do
 * not shift as more of the tube comes into sight. The other tests cover the open end at the cut
 * and counts too small to draw.
 */
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

/// <summary>Building only the rings in sight: they must be the whole tube's rings, bit for bit.</summary>
public sealed class TubeGeometryPartTests
{
    [Theory]
    [InlineData(40, 2)]
    [InlineData(40, 17)]
    [InlineData(40, 39)]
    [InlineData(TubeGeometry.MaxRingsPerChunk + 300, TubeGeometry.MaxRingsPerChunk + 5)]
    public void The_rings_built_are_those_of_the_whole_tube(int count, int rings)
    {
        var points = TubeFixtures.Spiral(count);
        var whole = new TubeGeometry();
        whole.Rebuild(points);
        var part = new TubeGeometry();
        part.Rebuild(points, rings);

        Assert.Equal(rings, part.RingCount);
        for (int c = 0; c < part.ChunkCount; c++)
        {
            var built = part.GetChunk(c);
            var full = whole.GetChunk(c);
            Assert.Equal(full.FirstRing, built.FirstRing);
            for (int ring = 0; ring < built.RingCount; ring++)
            {
                // Caps are left out, as the two tubes end differently. The last ring built still
                // depends on the point after the cut: with 17 rings, ring 16 lies across the line
                // from point 15 to point 17.
                for (int side = 0; side < TubeGeometry.RingVertexCount; side++)
                {
                    int vertex = TubeFixtures.RingVertex(ring, side);
                    Assert.Equal(TubeFixtures.Position(full, vertex), TubeFixtures.Position(built, vertex));
                    Assert.Equal(TubeFixtures.Normal(full, vertex), TubeFixtures.Normal(built, vertex));
                }
            }
        }
    }

    [Fact]
    public void A_tube_built_short_of_its_last_point_leaves_its_end_open()
    {
        var points = TubeFixtures.Straight(30);
        var tube = new TubeGeometry();
        tube.Rebuild(points, 10);

        var chunk = tube.GetChunk(0);
        for (int k = 0; k < TubeGeometry.CapVertexCount; k++)
        {
            // an end cap on one point draws nothing
            Assert.Equal(points[9], TubeFixtures.Position(chunk, TubeFixtures.EndCapVertex(k)));
        }

        // The collapsed end cap still counts: 9 gaps of 2 * Sides plus two caps of Sides make 20 *
        // Sides.
        Assert.Equal(2 * TubeGeometry.Sides * 10, chunk.TriangleCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_rings_in_sight_draw_nothing(int rings)
    {
        var tube = new TubeGeometry();
        tube.Rebuild(TubeFixtures.Straight(20), rings);

        Assert.True(tube.IsEmpty);
    }
}
