using System.Numerics;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Tests.Tube;

/// <summary>Point lists to build tubes along, and reads of a chunk's arrays as vectors.</summary>
internal static class TubeFixtures
{
    public static Vector3[] Straight(int count, float spacing = 0.3f)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = new Vector3(0f, 1f, i * spacing);
        }

        return points;
    }

    /// <summary>A quarter circle in the ground plane, turning from the run direction to the right.</summary>
    public static Vector3[] QuarterCircle(int count, float curveRadius = 5f)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.PI / 2f * i / (count - 1);
            points[i] = new Vector3(curveRadius * (1f - MathF.Cos(angle)), 0f, curveRadius * MathF.Sin(angle));
        }

        return points;
    }

    /// <summary>A rising spiral: bends and climbs at once, so its frame has to turn in three dimensions.</summary>
    public static Vector3[] Spiral(int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * 0.15f;
            points[i] = new Vector3(3f * MathF.Cos(angle), i * 0.05f, 3f * MathF.Sin(angle));
        }

        return points;
    }

    public static Vector3 Position(TubeChunk chunk, int vertex) => Read(chunk.Positions, vertex);

    public static Vector3 Normal(TubeChunk chunk, int vertex) => Read(chunk.Normals, vertex);

    /// <summary>The vertex of side <paramref name="side"/> of local ring <paramref name="ring"/>, after both caps.</summary>
    public static int RingVertex(int ring, int side) =>
        (2 * TubeGeometry.CapVertexCount) + (ring * TubeGeometry.RingVertexCount) + side;

    public static int StartCapVertex(int k) => k;

    public static int EndCapVertex(int k) => TubeGeometry.CapVertexCount + k;

    /// <summary>The tangent the ring of point <paramref name="index"/> must be perpendicular to.</summary>
    public static Vector3 Tangent(ReadOnlySpan<Vector3> points, int index)
    {
        Vector3 across = points[Math.Min(index + 1, points.Length - 1)] - points[Math.Max(index - 1, 0)];
        return Vector3.Normalize(across);
    }

    /// <summary>Finds the chunk and local ring that draw tube point <paramref name="point"/> (the first chunk, at a shared boundary).</summary>
    public static (TubeChunk Chunk, int Ring) RingOf(TubeGeometry tube, int point)
    {
        foreach (TubeChunk chunk in tube.Chunks)
        {
            if (point < chunk.FirstRing + chunk.RingCount)
            {
                return (chunk, point - chunk.FirstRing);
            }
        }

        throw new ArgumentOutOfRangeException(nameof(point));
    }

    private static Vector3 Read(float[] values, int vertex) =>
        new(values[vertex * 3], values[(vertex * 3) + 1], values[(vertex * 3) + 2]);
}
