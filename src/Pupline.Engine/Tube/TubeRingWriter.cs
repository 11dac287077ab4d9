using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pupline.Engine.Tube;

/// <summary>Writes the moving vertex data of rings and caps into a chunk's arrays.</summary>
internal sealed class TubeRingWriter
{
    // one entry per ring vertex; the seam vertex repeats the first exactly so the seam closes without a crack
    private readonly float[] cosines = new float[TubeGeometry.RingVertexCount];
    private readonly float[] sines = new float[TubeGeometry.RingVertexCount];

    public TubeRingWriter()
    {
        for (int k = 0; k < TubeGeometry.Sides; k++)
        {
            float angle = MathF.Tau * k / TubeGeometry.Sides;
            cosines[k] = MathF.Cos(angle);
            sines[k] = MathF.Sin(angle);
        }

        cosines[TubeGeometry.Sides] = cosines[0];
        sines[TubeGeometry.Sides] = sines[0];
    }

    /// <summary>Ring <paramref name="ring"/> of the chunk around <paramref name="centre"/>, in the plane of <paramref name="normal"/> and <paramref name="binormal"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRing(TubeChunk chunk, int ring, Vector3 centre, Vector3 normal, Vector3 binormal, float radius, float along)
    {
        const int count = TubeGeometry.RingVertexCount;
        int first = TubeChunkLayout.RingFirstVertex(ring);
        Span<Vector3> positions = MemoryMarshal.Cast<float, Vector3>(chunk.Positions.AsSpan(first * 3, count * 3));
        Span<Vector3> normals = MemoryMarshal.Cast<float, Vector3>(chunk.Normals.AsSpan(first * 3, count * 3));
        Span<float> texCoords = chunk.TexCoords.AsSpan(first * 2, count * 2);
        ReadOnlySpan<float> cos = cosines;
        ReadOnlySpan<float> sin = sines;
        for (int k = 0; k < count; k++)
        {
            Vector3 outward = (normal * cos[k]) + (binormal * sin[k]);
            positions[k] = centre + (outward * radius);
            normals[k] = outward;
            texCoords[(k * 2) + 1] = along;
        }
    }

    /// <summary>A flat cap: its own rim on the end ring so it shades flat, facing <paramref name="facing"/>.</summary>
    public void WriteCap(TubeChunk chunk, int capFirstVertex, Vector3 centre, Vector3 normal, Vector3 binormal, Vector3 facing, float radius)
    {
        Span<Vector3> positions = CapSpan(chunk.Positions, capFirstVertex);
        Span<Vector3> normals = CapSpan(chunk.Normals, capFirstVertex);
        for (int k = 0; k < TubeGeometry.Sides; k++)
        {
            positions[k] = centre + (((normal * cosines[k]) + (binormal * sines[k])) * radius);
        }

        positions[TubeGeometry.Sides] = centre;
        normals.Fill(facing);
    }

    /// <summary>A cap inside the tube, where one chunk hands over to the next: all its vertices on one point, so it draws nothing.</summary>
    public static void WriteCollapsedCap(TubeChunk chunk, int capFirstVertex, Vector3 centre, Vector3 facing)
    {
        CapSpan(chunk.Positions, capFirstVertex).Fill(centre);
        CapSpan(chunk.Normals, capFirstVertex).Fill(facing);
    }

    private static Span<Vector3> CapSpan(float[] values, int capFirstVertex) =>
        MemoryMarshal.Cast<float, Vector3>(values.AsSpan(capFirstVertex * 3, TubeGeometry.CapVertexCount * 3));
}
