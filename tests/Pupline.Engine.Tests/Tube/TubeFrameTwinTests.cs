/*
 * Rebuilds a tube along each named shape and compares the frame it keeps for every point with the
 * one TubeFramePlain.Walk gives for the same points. Shapes supplies the names, Points turns a
 * name into a point list, and both walks read that one list. The first ring that differs ends the
 * test.
 */
using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

public sealed class TubeFrameTwinTests
{
    // the shapes a dog's body takes: curves, sharp zigzags, climbs and falls, a body folded straight back on itself,
    // parts lying on one another, a start straight up, and one long enough for a chunk boundary and many tidy-ups
    public static TheoryData<string> Shapes => ["spiral", "zigzag", "climb", "fold", "stacked", "upright", "wander"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_four_wide_walk_gives_the_plain_walks_frames(string shape)
    {
        Vector3[] points = Points(shape);
        var tube = new TubeGeometry();
        tube.Rebuild(points);
        var normals = new Vector3[points.Length];
        var binormals = new Vector3[points.Length];

        TubeFramePlain.Walk(points, normals, binormals);

        for (int i = 0; i < points.Length; i++)
        {
            var (normal, binormal) = tube.FrameAt(i);
            // The two walks may round differently, so the vectors only have to lie close together:
            // for unit vectors 1e-3 is about 0.06 degrees.
            Assert.True(Vector3.Distance(normals[i], normal) < 1e-3f, $"{shape}, ring {i}: normal {normal}, the plain walk's {normals[i]}");
            Assert.True(Vector3.Distance(binormals[i], binormal) < 1e-3f, $"{shape}, ring {i}: binormal {binormal}, the plain walk's {binormals[i]}");
        }
    }

    /// <summary>
    /// A name without an arm of its own, as "wander" is, ends in Wander. In "fold" z runs from 0 to
    /// 9, then from index 10 back from 9 to 0 with x shifted by 0.5.
    /// </summary>
    private static Vector3[] Points(string shape) => shape switch
    {
        "spiral" => TubeFixtures.Spiral(300),
        "zigzag" => [.. Enumerable.Range(0, 40).Select(i => new Vector3(i % 2 == 0 ? 0f : 0.8f, 0f, i * 0.5f))],
        "climb" => [.. Enumerable.Range(0, 40).Select(i => new Vector3(MathF.Sin(i * 0.3f), MathF.Abs(10 - (i % 20)) * 0.4f, i * 0.6f))],
        "fold" => [.. Enumerable.Range(0, 20).Select(i => new Vector3(0f, 0f, i < 10 ? i : 19 - i)).Select((p, i) => i >= 10 ? p + new Vector3(0.5f, 0f, 0f) : p)],
        "stacked" => [new(0, 0, 0), new(0, 0, 0), new(0, 0, 1), new(0, 0, 1), new(0, 0, 1), new(0.3f, 0, 2), new(0.3f, 0, 3)],
        "upright" => [.. Enumerable.Range(0, 12).Select(i => new Vector3(i * 0.05f, i, 0f))],
        _ => Wander(TubeGeometry.MaxRingsPerChunk + 200),
    };

    private static Vector3[] Wander(int count)
    {
        var points = new Vector3[count];
        // The fixed seed repeats the same path on each run, so a failing ring can be found again.
        var random = new Random(7);
        var heading = 0f;
        for (int i = 1; i < count; i++)
        {
            heading += (float)(random.NextDouble() - 0.5) * 0.4f;
            points[i] = points[i - 1] + new Vector3(MathF.Sin(heading), (float)(random.NextDouble() - 0.5) * 0.2f, MathF.Cos(heading));
        }

        return points;
    }
}
