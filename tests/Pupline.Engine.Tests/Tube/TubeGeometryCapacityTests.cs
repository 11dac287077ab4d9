/*
 * Checks when a tube replaces its vertex and index arrays and when it reports that the indices
 * changed. The tests rebuild one TubeGeometry with different lengths from Fill, keep references or
 * BufferVersion from an earlier build, and compare them after the next. The flags are read
 * straight after the rebuild they belong to, because a later one resets them. Two tests also
 * measure that rebuilding within the existing capacity allocates nothing.
 */
using Pupline.Engine.Tests.Support;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

public class TubeGeometryCapacityTests
{
    [Fact]
    public void Shrinking_keeps_the_arrays_and_their_index_data()
    {
        var points = new TubePoints();
        var tube = new TubeGeometry();
        Fill(points, 300);
        tube.Rebuild(points);
        TubeChunk chunk = tube.GetChunk(0);
        Assert.True(tube.IndicesChanged);
        Assert.True(chunk.IndicesChanged);
        float[] positions = chunk.Positions;
        ushort[] indices = chunk.Indices;
        int version = chunk.BufferVersion;

        Fill(points, 40);
        tube.Rebuild(points);

        // the indices depend only on the capacity, so a shorter tube just draws fewer of them
        Assert.Same(positions, chunk.Positions);
        // Identity is what counts here: equal contents in a new array would still mean an
        // allocation and another upload.
        Assert.Same(indices, chunk.Indices);
        Assert.Equal(version, chunk.BufferVersion);
        Assert.False(tube.IndicesChanged);
        Assert.False(chunk.IndicesChanged);
        // The triangle count follows the 40 points now in use, not the 300 the arrays have held.
        Assert.Equal(40 * 2 * TubeGeometry.Sides, tube.TriangleCount);

        Fill(points, 300);
        tube.Rebuild(points);
        Assert.Same(positions, chunk.Positions);
        Assert.False(tube.IndicesChanged);
    }

    [Fact]
    public void Outgrowing_the_arrays_replaces_them_once_and_flags_the_indices()
    {
        var points = new TubePoints();
        var tube = new TubeGeometry();
        Fill(points, 10);
        tube.Rebuild(points);
        TubeChunk chunk = tube.GetChunk(0);
        int capacity = chunk.RingCapacity;
        int version = chunk.BufferVersion;

        // One ring more than fits is the smallest length that forces growth.
        Fill(points, capacity + 1);
        tube.Rebuild(points);
        Assert.True(tube.IndicesChanged);
        Assert.Equal(version + 1, chunk.BufferVersion);
        Assert.True(chunk.RingCapacity >= 2 * capacity);

        // The same points again need no growth, so this rebuild must clear both flags and leave
        // the version alone.
        tube.Rebuild(points);
        Assert.False(tube.IndicesChanged);
        Assert.False(chunk.IndicesChanged);
        Assert.Equal(version + 1, chunk.BufferVersion);
    }

    [Fact]
    public void Going_empty_and_back_reuses_the_same_chunks()
    {
        var points = new TubePoints();
        var tube = new TubeGeometry();
        // The extra 100 points spill over into a second chunk, which must outlive the empty
        // rebuild below.
        Fill(points, TubeGeometry.MaxRingsPerChunk + 100);
        tube.Rebuild(points);
        TubeChunk second = tube.GetChunk(1);

        Fill(points, 0);
        tube.Rebuild(points);
        Assert.True(tube.IsEmpty);

        Fill(points, TubeGeometry.MaxRingsPerChunk + 100);
        tube.Rebuild(points);
        Assert.Same(second, tube.GetChunk(1));
        Assert.False(tube.IndicesChanged);
    }

    [Fact]
    public void A_reserved_tube_builds_more_of_its_rings_without_growing_and_its_next_rebuild_flags_the_new_indices()
    {
        var points = new TubePoints();
        var tube = new TubeGeometry();
        Fill(points, 500);
        tube.Rebuild(points.AsSpan(), 10);
        TubeChunk chunk = tube.GetChunk(0);

        tube.Reserve(points.Count);
        // Read after Reserve, so any growth done there is already counted and only growth during
        // the later rebuilds would change it.
        int version = chunk.BufferVersion;
        tube.Rebuild(points.AsSpan(), 20);
        Assert.True(tube.IndicesChanged);

        long allocated = Allocations.Of(() =>
        {
            // more of the tube comes into sight, a few rings a frame, up to all of it
            for (int rings = 40; rings <= points.Count; rings += 40)
            {
                // The ring count goes 40, 80 and so on to 480, all within the 500 that were
                // reserved.
                tube.Rebuild(points.AsSpan(), rings);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(version, chunk.BufferVersion);
        Assert.False(tube.IndicesChanged);
    }

    [Fact]
    public void Rebuilding_at_a_steady_length_allocates_nothing()
    {
        var points = new TubePoints();
        var tube = new TubeGeometry();
        Fill(points, 2 * TubeGeometry.MaxRingsPerChunk);
        tube.Rebuild(points);

        long allocated = Allocations.Of(() =>
        {
            for (int frame = 0; frame < 5; frame++)
            {
                // The indexer hands out a reference, so this moves the stored point itself and
                // each rebuild gets changed input at the same length.
                points[frame].Y += 0.1f;
                tube.Rebuild(points);
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Refills the list in place. Z grows by 0.25 a point, so no two points coincide, and a count
    /// of 0 just leaves the list empty.
    /// </summary>
    private static void Fill(TubePoints points, int count)
    {
        points.Resize(count);
        for (int i = 0; i < count; i++)
        {
            points[i] = new System.Numerics.Vector3(MathF.Sin(i * 0.1f), 0f, i * 0.25f);
        }
    }
}
