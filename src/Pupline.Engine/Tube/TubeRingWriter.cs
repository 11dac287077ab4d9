using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pupline.Engine.Tube;

/// <summary>Writes the moving vertex data of rings and caps into a chunk's arrays.</summary>
internal sealed class TubeRingWriter
{
    // the 16 side directions, worked out once instead of per vertex
    private readonly float[] cosines = new float[TubeGeometry.Sides];
    private readonly float[] sines = new float[TubeGeometry.Sides];

    public TubeRingWriter()
    {
        for (int k = 0; k < TubeGeometry.Sides; k++)
        {
            float angle = MathF.Tau * k / TubeGeometry.Sides;
            cosines[k] = MathF.Cos(angle);
            sines[k] = MathF.Sin(angle);
        }
    }

    /// <summary>Ring <paramref name="ring"/> of the chunk around <paramref name="centre"/>, in the plane of <paramref name="normal"/> and <paramref name="binormal"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteRing(TubeChunk chunk, int ring, Vector128<float> centre, Vector128<float> normal, Vector128<float> binormal, float radius, float along)
    {
        int first = TubeChunkLayout.RingFirstVertex(ring);
        if ((uint)(first + TubeGeometry.RingVertexCount) > (uint)chunk.RingVertexLimit)
        {
            throw new ArgumentOutOfRangeException(nameof(ring), ring, $"the chunk holds {chunk.RingCapacity} rings");
        }

        // this runs for every point every frame, so it works in four-wide registers without bounds checks: each
        // vertex is stored as 16 bytes whose spare lane lands on the next vertex's x, which the next store rewrites
        ref float positions = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(chunk.Positions), first * 3);
        ref float normals = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(chunk.Normals), first * 3);
        ref float texCoords = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(chunk.TexCoords), (first * 2) + 1);
        ref float cos = ref MemoryMarshal.GetArrayDataReference(cosines);
        ref float sin = ref MemoryMarshal.GetArrayDataReference(sines);
        Vector128<float> scale = Vector128.Create(radius);
        for (int k = 0; k < TubeGeometry.Sides; k++)
        {
            Vector128<float> outward = (normal * Unsafe.Add(ref cos, k)) + (binormal * Unsafe.Add(ref sin, k));
            (centre + (outward * scale)).StoreUnsafe(ref positions, (nuint)(k * 3));
            outward.StoreUnsafe(ref normals, (nuint)(k * 3));
            Unsafe.Add(ref texCoords, k * 2) = along;
        }

        // the seam vertex repeats side 0 bit for bit, so the seam closes without a crack; stored exactly, so nothing spills past the ring
        const int seam = TubeGeometry.Sides;
        Unsafe.As<float, Vector3>(ref Unsafe.Add(ref positions, seam * 3)) = (centre + (normal * scale)).AsVector3();
        Unsafe.As<float, Vector3>(ref Unsafe.Add(ref normals, seam * 3)) = normal.AsVector3();
        Unsafe.Add(ref texCoords, seam * 2) = along;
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
