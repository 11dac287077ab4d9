using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pupline.Engine.Tube;

/// <summary>Writes the moving vertex data of rings and caps into a chunk's arrays.</summary>
internal sealed class TubeRingWriter
{
    // a ring's 16 sides are 48 floats: twelve four-wide stores, each mixing the x, y and z of one or two vertices
    private const int StoresPerRing = TubeGeometry.Sides * 3 / 4;

    // the 16 side directions, worked out once instead of per vertex
    private readonly float[] cosines = new float[TubeGeometry.Sides];
    private readonly float[] sines = new float[TubeGeometry.Sides];

    // the same directions laid out as the stores take them: lane j of store m belongs to vertex (4m + j) / 3
    private readonly Vector128<float>[] storeCosines = new Vector128<float>[StoresPerRing];
    private readonly Vector128<float>[] storeSines = new Vector128<float>[StoresPerRing];

    public TubeRingWriter()
    {
        for (int k = 0; k < TubeGeometry.Sides; k++)
        {
            float angle = MathF.Tau * k / TubeGeometry.Sides;
            cosines[k] = MathF.Cos(angle);
            sines[k] = MathF.Sin(angle);
        }

        Span<float> lanes = stackalloc float[4];
        Span<float> sineLanes = stackalloc float[4];
        for (int m = 0; m < StoresPerRing; m++)
        {
            for (int j = 0; j < 4; j++)
            {
                int side = ((4 * m) + j) / 3;
                lanes[j] = cosines[side];
                sineLanes[j] = sines[side];
            }

            storeCosines[m] = Vector128.Create((ReadOnlySpan<float>)lanes);
            storeSines[m] = Vector128.Create((ReadOnlySpan<float>)sineLanes);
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

        // the limit above also holds the ring inside the length list: a ring has 17 vertices and one length
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(chunk.RingLengths), ring) = along;

        // this runs for every point every frame: the ring is packed xyz by xyz in twelve full stores per array,
        // the vectors rotated so that each lane meets its own component, and no bounds checks
        ref float positions = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(chunk.Positions), first * 3);
        ref float normals = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(chunk.Normals), first * 3);
        ref Vector128<float> cos = ref MemoryMarshal.GetArrayDataReference(storeCosines);
        ref Vector128<float> sin = ref MemoryMarshal.GetArrayDataReference(storeSines);
        Vector128<float> n0 = Vector128.Shuffle(normal, Vector128.Create(0, 1, 2, 0));
        Vector128<float> n1 = Vector128.Shuffle(normal, Vector128.Create(1, 2, 0, 1));
        Vector128<float> n2 = Vector128.Shuffle(normal, Vector128.Create(2, 0, 1, 2));
        Vector128<float> b0 = Vector128.Shuffle(binormal, Vector128.Create(0, 1, 2, 0));
        Vector128<float> b1 = Vector128.Shuffle(binormal, Vector128.Create(1, 2, 0, 1));
        Vector128<float> b2 = Vector128.Shuffle(binormal, Vector128.Create(2, 0, 1, 2));
        Vector128<float> c0 = Vector128.Shuffle(centre, Vector128.Create(0, 1, 2, 0));
        Vector128<float> c1 = Vector128.Shuffle(centre, Vector128.Create(1, 2, 0, 1));
        Vector128<float> c2 = Vector128.Shuffle(centre, Vector128.Create(2, 0, 1, 2));
        Vector128<float> scale = Vector128.Create(radius);
        for (int m = 0; m < StoresPerRing; m += 3)
        {
            Vector128<float> outward0 = (n0 * Unsafe.Add(ref cos, m)) + (b0 * Unsafe.Add(ref sin, m));
            Vector128<float> outward1 = (n1 * Unsafe.Add(ref cos, m + 1)) + (b1 * Unsafe.Add(ref sin, m + 1));
            Vector128<float> outward2 = (n2 * Unsafe.Add(ref cos, m + 2)) + (b2 * Unsafe.Add(ref sin, m + 2));
            outward0.StoreUnsafe(ref normals, (nuint)(m * 4));
            outward1.StoreUnsafe(ref normals, (nuint)((m + 1) * 4));
            outward2.StoreUnsafe(ref normals, (nuint)((m + 2) * 4));
            (c0 + (outward0 * scale)).StoreUnsafe(ref positions, (nuint)(m * 4));
            (c1 + (outward1 * scale)).StoreUnsafe(ref positions, (nuint)((m + 1) * 4));
            (c2 + (outward2 * scale)).StoreUnsafe(ref positions, (nuint)((m + 2) * 4));
        }

        // the seam vertex repeats side 0 bit for bit, so the seam closes without a crack; stored exactly, so nothing spills past the ring
        const int seam = TubeGeometry.Sides * 3;
        Unsafe.As<float, Vector3>(ref Unsafe.Add(ref positions, seam)) = Unsafe.As<float, Vector3>(ref positions);
        Unsafe.As<float, Vector3>(ref Unsafe.Add(ref normals, seam)) = Unsafe.As<float, Vector3>(ref normals);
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
