/*
 * Checks TubePoints, the growable point list that tubes are built from. The tests resize, write
 * through the indexer or the span, and read back, to pin down that storage survives a shrink while
 * the old values beyond the new count do not.
 */
using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

public class TubePointsTests
{
    [Fact]
    public void Growing_after_a_shrink_brings_points_back_at_the_origin_and_keeps_capacity()
    {
        var points = new TubePoints();
        points.Resize(40);
        for (int i = 0; i < points.Count; i++)
        {
            points[i] = new Vector3(i + 1, 2f, 3f);
        }

        int capacity = points.Capacity;
        points.Resize(5);
        Assert.Equal(capacity, points.Capacity);
        Assert.Equal(new Vector3(5f, 2f, 3f), points[4]);

        // Slot 5 held (6, 2, 3) before the shrink; it must come back as zero and not with that
        // stale value.
        points.Resize(40);
        Assert.Equal(capacity, points.Capacity);
        Assert.Equal(new Vector3(1f, 2f, 3f), points[0]);
        for (int i = 5; i < 40; i++)
        {
            Assert.Equal(Vector3.Zero, points[i]);
        }
    }

    [Fact]
    public void Indexer_writes_in_place_and_span_sees_the_same_storage()
    {
        var points = new TubePoints(4);
        points.Resize(3);
        // The indexer returns a reference, so setting one component changes the stored point.
        points[1].X = 7f;
        points.AsSpan()[2] = Vector3.One;

        Assert.Equal(7f, points[1].X);
        Assert.Equal(Vector3.One, points[2]);
        // The span covers the 3 points in use, not the 4 asked for at construction.
        Assert.Equal(3, points.AsSpan().Length);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(3, -1)]
    public void Indexer_outside_the_count_throws(int count, int index)
    {
        var points = new TubePoints(8);
        points.Resize(count);
        Assert.Throws<ArgumentOutOfRangeException>(() => points[index]);
    }

    [Fact]
    public void Negative_count_is_refused()
    {
        var points = new TubePoints();
        Assert.Throws<ArgumentOutOfRangeException>(() => points.Resize(-1));
    }

    [Fact]
    public void Add_grows_past_the_starting_capacity()
    {
        var points = new TubePoints(1);
        for (int i = 0; i < 100; i++)
        {
            points.Add(new Vector3(i, 0f, 0f));
        }

        Assert.Equal(100, points.Count);
        Assert.Equal(99f, points[99].X);
    }
}
