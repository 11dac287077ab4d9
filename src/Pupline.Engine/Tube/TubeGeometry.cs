using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pupline.Engine.Tube;

/// <summary>The dog's body as one closed tube of 16 sides through a list of points, built into reusable arrays split into 16-bit indexed chunks.</summary>
/// <remarks>
/// Rings are oriented by parallel transport, so the tube never twists or flips as the chain turns. Each ring has
/// <see cref="RingVertexCount"/> vertices: the sides plus a seam vertex that repeats the first with u = 1.
/// A chunk holds at most <see cref="MaxRingsPerChunk"/> rings: with both caps that is 34 + 3,840 x 17 = 65,314 vertices,
/// inside the 65,536 that 16-bit indices can address. Consecutive chunks repeat their boundary ring.
/// </remarks>
public sealed class TubeGeometry
{
    public const int Sides = 16;
    public const int RingVertexCount = Sides + 1;

    /// <summary>A cap's vertices: its own rim (so it shades flat) and its centre.</summary>
    public const int CapVertexCount = Sides + 1;

    public const int MaxRingsPerChunk = 3840;

    // the rotation from ring to ring keeps the frame square up to rounding; clearing that every few rings keeps
    // it off the serial chain that parallel transport is, and rounding cannot build up over so few rings
    internal const int StraightenEvery = 8;

    private readonly TubeRingWriter writer = new();
    private TubeChunk[] chunks = Array.Empty<TubeChunk>();
    private Vector128<float>[] frames = Array.Empty<Vector128<float>>();
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the tube radius must be a finite number of at least 0");
            }

            radius = value;
        }
    }

    /// <summary>The chunks drawn now; zero when the tube is empty.</summary>
    public int ChunkCount { get; private set; }

    public ReadOnlySpan<TubeChunk> Chunks => chunks.AsSpan(0, ChunkCount);

    /// <summary>Rings built, one per point of the built part (the whole tube unless fewer were asked for); zero when nothing is drawn.</summary>
    public int RingCount { get; private set; }

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    public bool IsEmpty => ChunkCount == 0;

    /// <summary>Counts the rebuilds, so an uploader can tell whether anything moved since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>True when the last rebuild replaced some chunk's arrays, so their index data (and buffers) must be uploaded again.</summary>
    public bool IndicesChanged { get; private set; }

    /// <summary>Corners of the box around the whole tube surface, for culling.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public TubeChunk GetChunk(int index)
    {
        if ((uint)index >= (uint)ChunkCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the tube has {ChunkCount} chunks");
        }

        return chunks[index];
    }

    public void Rebuild(TubePoints points) => Rebuild(points.AsSpan());

    /// <summary>Rebuilds the tube along <paramref name="points"/>; fewer than two distinct points draw nothing.</summary>
    public void Rebuild(ReadOnlySpan<Vector3> points) => Rebuild(points, points.Length);

    /// <summary>
    /// Rebuilds only the first <paramref name="rings"/> rings of the tube along <paramref name="points"/>: the part
    /// that can be seen. Those rings are exactly those of the whole tube (each ring's tangent still looks at the
    /// point after it); where the built part stops short of the last point, its end stays open, unseen.
    /// </summary>
    public void Rebuild(ReadOnlySpan<Vector3> points, int rings)
    {
        Version++;
        foreach (TubeChunk chunk in chunks)
        {
            chunk.IndicesChanged = false;
        }

        rings = Math.Clamp(rings, 0, points.Length);
        if (rings < 2 || !TubeFrame.TryFirstDirection(points, out Vector128<float> firstDirection))
        {
            Clear();
            return;
        }

        LayOutChunks(rings);
        WriteRings(points, rings, firstDirection);
        CollectBounds();
    }

    /// <summary>
    /// Makes room for the whole tube along <paramref name="rings"/> points, so building any part of it later grows
    /// nothing: the owner asks when its points grow (a frame that makes a part anyway), not the frame more of the tube
    /// first comes into sight.
    /// </summary>
    public void Reserve(int rings)
    {
        if (rings < 2)
        {
            return;
        }

        EnsureChunks(ChunkCountFor(rings));
        for (int i = 0; i < ChunkCountFor(rings); i++)
        {
            chunks[i].EnsureRingCapacity(Math.Min(MaxRingsPerChunk, rings - (i * (MaxRingsPerChunk - 1))));
        }

        EnsureFrames(rings);
    }

    private void Clear()
    {
        ChunkCount = 0;
        RingCount = 0;
        VertexCount = 0;
        TriangleCount = 0;
        IndicesChanged = false;
        BoundsMin = Vector3.Zero;
        BoundsMax = Vector3.Zero;
    }

    private static int ChunkCountFor(int rings) => (rings - 2 + (MaxRingsPerChunk - 1)) / (MaxRingsPerChunk - 1);

    private void LayOutChunks(int rings)
    {
        int count = ChunkCountFor(rings);
        EnsureChunks(count);
        ChunkCount = count;
        RingCount = rings;
        VertexCount = 0;
        TriangleCount = 0;
        IndicesChanged = false;
        for (int i = 0; i < count; i++)
        {
            TubeChunk chunk = chunks[i];
            chunk.FirstRing = i * (MaxRingsPerChunk - 1);
            chunk.RingCount = Math.Min(MaxRingsPerChunk, rings - chunk.FirstRing);
            chunk.HasStartCap = i == 0;
            chunk.HasEndCap = i == count - 1;
            chunk.EnsureRingCapacity(chunk.RingCount);
            chunk.IndicesChanged = chunk.TakeBufferChange();
            chunk.LengthsPending = true;
            IndicesChanged |= chunk.IndicesChanged;
            VertexCount += chunk.VertexCount;
            TriangleCount += chunk.TriangleCount;
        }
    }

    private void EnsureChunks(int count)
    {
        if (count > chunks.Length)
        {
            int old = chunks.Length;
            Array.Resize(ref chunks, Math.Max(count, old * 2));
            for (int i = old; i < chunks.Length; i++)
            {
                chunks[i] = new TubeChunk();
            }
        }
    }

    private void EnsureFrames(int rings)
    {
        if (frames.Length < rings * 2)
        {
            frames = new Vector128<float>[Math.Max(rings * 2, frames.Length * 2)];
        }
    }

    // the walk along the points is one serial chain (each normal is carried from the one before), the ring
    /// <summary>Ring <paramref name="ring"/>'s normal and binormal as the last rebuild walked them.</summary>
    internal (Vector3 Normal, Vector3 Binormal) FrameAt(int ring) => (frames[2 * ring].AsVector3(), frames[(2 * ring) + 1].AsVector3());

    // writing is wide independent work: apart, each runs at its own pace instead of stalling the other
    private void WriteRings(ReadOnlySpan<Vector3> points, int rings, Vector128<float> firstDirection)
    {
        WalkFrames(points, rings, firstDirection);
        for (int c = 0; c < ChunkCount; c++)
        {
            WriteChunkRings(chunks[c], points);
        }
    }

    /// <summary>The normal and binormal (its w lane the length along the tube) of each ring's point into the frame list, and the caps.</summary>
    private void WalkFrames(ReadOnlySpan<Vector3> points, int rings, Vector128<float> firstDirection)
    {
        EnsureFrames(rings);

        // runs for every point every frame: the points and frames are read and written without bounds checks,
        // the bounds being the loop's own
        ref Vector3 point = ref MemoryMarshal.GetReference(points);
        ref Vector128<float> frame = ref MemoryMarshal.GetArrayDataReference(frames);
        Vector128<float> tangent = TubeFrame.TangentAt(points, 0, firstDirection);
        Vector128<float> normal = TubeFrame.StartNormal(tangent);
        Vector128<float> binormal = TubeFrame.Cross(tangent, normal);
        Vector128<float> previous = point.AsVector128();
        float along = 0f;
        writer.WriteCap(chunks[0], TubeChunkLayout.StartCapFirstVertex, points[0], normal.AsVector3(), binormal.AsVector3(), -tangent.AsVector3(), radius);
        frame = normal;
        Unsafe.Add(ref frame, 1) = binormal;

        int last = points.Length - 1;
        int ringsToHandOver = MaxRingsPerChunk - 1;
        for (int i = 1; i < rings; i++)
        {
            Vector128<float> centre = Unsafe.Add(ref point, i).AsVector128();
            Vector128<float> ahead = Unsafe.Add(ref point, Math.Min(i + 1, last)).AsVector128();
            Vector128<float> next = TubeFrame.Tangent(ahead - previous, tangent);
            normal = TubeFrame.Transport(normal, tangent, next);
            if (i % StraightenEvery == 0)
            {
                normal = TubeFrame.Tidy(normal, next);
            }

            tangent = next;
            binormal = TubeFrame.Cross(tangent, normal);
            Vector128<float> step = centre - previous;
            along += MathF.Sqrt(TubeFrame.Dot(step, step));
            previous = centre;
            Unsafe.Add(ref frame, 2 * i) = normal;
            Unsafe.Add(ref frame, (2 * i) + 1) = binormal.WithElement(3, along);
            if (--ringsToHandOver == 0 && i < rings - 1)
            {
                // a full chunk ends on this ring and the next starts on it: both close inside the tube
                int ending = (i / (MaxRingsPerChunk - 1)) - 1;
                TubeRingWriter.WriteCollapsedCap(chunks[ending], TubeChunkLayout.EndCapFirstVertex, centre.AsVector3(), tangent.AsVector3());
                TubeRingWriter.WriteCollapsedCap(chunks[ending + 1], TubeChunkLayout.StartCapFirstVertex, centre.AsVector3(), -tangent.AsVector3());
                ringsToHandOver = MaxRingsPerChunk - 1;
            }
        }

        TubeChunk end = chunks[ChunkCount - 1];
        Vector3 endCentre = points[rings - 1];
        if (rings < points.Length)
        {
            // the tube goes on out of sight: nothing closes it here
            TubeRingWriter.WriteCollapsedCap(end, TubeChunkLayout.EndCapFirstVertex, endCentre, tangent.AsVector3());
            return;
        }

        writer.WriteCap(end, TubeChunkLayout.EndCapFirstVertex, endCentre, normal.AsVector3(), binormal.AsVector3(), tangent.AsVector3(), radius);
    }

    private void WriteChunkRings(TubeChunk chunk, ReadOnlySpan<Vector3> points)
    {
        ReadOnlySpan<Vector3> centres = points.Slice(chunk.FirstRing, chunk.RingCount);
        ReadOnlySpan<Vector128<float>> frame = frames.AsSpan(chunk.FirstRing * 2, chunk.RingCount * 2);
        Vector128<float> low = centres[0].AsVector128();
        Vector128<float> high = low;
        for (int ring = 0; ring < centres.Length; ring++)
        {
            Vector128<float> centre = centres[ring].AsVector128();
            Vector128<float> binormal = frame[(2 * ring) + 1];
            writer.WriteRing(chunk, ring, centre, frame[2 * ring], binormal, radius, binormal.GetElement(3));
            low = Vector128.MinNative(low, centre);
            high = Vector128.MaxNative(high, centre);
        }

        SetBounds(chunk, low, high);
    }

    private void SetBounds(TubeChunk chunk, Vector128<float> low, Vector128<float> high)
    {
        // a ring never reaches further than the radius from its point
        Vector3 reach = new(radius);
        chunk.BoundsMin = low.AsVector3() - reach;
        chunk.BoundsMax = high.AsVector3() + reach;
    }

    private void CollectBounds()
    {
        Vector3 low = chunks[0].BoundsMin;
        Vector3 high = chunks[0].BoundsMax;
        for (int i = 1; i < ChunkCount; i++)
        {
            low = Vector3.Min(low, chunks[i].BoundsMin);
            high = Vector3.Max(high, chunks[i].BoundsMax);
        }

        BoundsMin = low;
        BoundsMax = high;
    }
}
