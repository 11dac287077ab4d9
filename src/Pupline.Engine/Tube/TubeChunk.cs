using System.Numerics;

namespace Pupline.Engine.Tube;

/// <summary>One independently drawable piece of the tube: at most <see cref="TubeGeometry.MaxRingsPerChunk"/> rings in one 16-bit indexed mesh.</summary>
/// <remarks>
/// Vertex layout: the start cap (rim, then centre), the end cap (rim, then centre), then the rings in order.
/// Because the caps come first, the index data depends only on the array capacity, never on the ring count:
/// a longer or shorter tube draws a longer or shorter prefix of the same indices (<see cref="TriangleCount"/>).
/// A cap that does not close the whole tube (the ends of inner chunks) collapses to a point and draws nothing.
/// Triangles wind so that cross(b - a, c - a) points out of the tube.
/// </remarks>
public sealed class TubeChunk
{
    private const int StartingRingCapacity = 64;

    private float[] texCoords = Array.Empty<float>();

    internal TubeChunk()
    {
    }

    /// <summary>Vertex positions, xyz per vertex; the first <see cref="VertexCount"/> vertices are current.</summary>
    public float[] Positions { get; private set; } = Array.Empty<float>();

    /// <summary>Unit vertex normals, xyz per vertex, pointing out of the tube.</summary>
    public float[] Normals { get; private set; } = Array.Empty<float>();

    /// <summary>Texture coordinates, uv per vertex: u from 0 to 1 around a ring, v the length along the tube from its first point.</summary>
    /// <remarks>v is spread over the rings when this is first read after a rebuild, so an untextured tube never pays for it.</remarks>
    public float[] TexCoords
    {
        get
        {
            if (LengthsPending)
            {
                TubeChunkLayout.FillLengthTexCoords(texCoords, RingLengths, RingCount);
                LengthsPending = false;
            }

            return texCoords;
        }
    }

    /// <summary>Triangle indices into this chunk's vertices; the first 3 x <see cref="TriangleCount"/> are drawn.</summary>
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();

    /// <summary>The rings the arrays hold; grows by doubling up to <see cref="TubeGeometry.MaxRingsPerChunk"/>.</summary>
    public int RingCapacity { get; private set; }

    /// <summary>The vertices the arrays hold: the size to create the GPU buffers with.</summary>
    public int VertexCapacity => RingCapacity == 0 ? 0 : TubeGeometry.CapVertexCount * 2 + RingCapacity * TubeGeometry.RingVertexCount;

    /// <summary>Counts the times the arrays were replaced; a new value means new GPU buffers and new index data.</summary>
    public int BufferVersion { get; private set; }

    private int builtBufferVersion;

    /// <summary>True when the last rebuild replaced the arrays, so the index data must be uploaded again.</summary>
    public bool IndicesChanged { get; internal set; }

    /// <summary>The tube point of this chunk's first ring; an inner chunk's first ring repeats the previous chunk's last.</summary>
    public int FirstRing { get; internal set; }

    public int RingCount { get; internal set; }

    /// <summary>Whether this chunk closes the start or the end of the whole tube.</summary>
    public bool HasStartCap { get; internal set; }

    public bool HasEndCap { get; internal set; }

    public int VertexCount => RingCount == 0 ? 0 : TubeGeometry.CapVertexCount * 2 + RingCount * TubeGeometry.RingVertexCount;

    /// <summary>Two caps' worth of triangles plus two per side between consecutive rings (collapsed caps included).</summary>
    public int TriangleCount => RingCount < 2 ? 0 : 2 * TubeGeometry.Sides * RingCount;

    /// <summary>Corners of the box around this chunk's surface.</summary>
    public Vector3 BoundsMin { get; internal set; }

    public Vector3 BoundsMax { get; internal set; }

    /// <summary>The vertices that all three vertex arrays are known to hold.</summary>
    internal int RingVertexLimit { get; private set; }

    /// <summary>Each ring's length along the tube from its first point: the v of all its vertices.</summary>
    internal float[] RingLengths { get; private set; } = Array.Empty<float>();

    /// <summary>True when the rebuild wrote new lengths that the texture coordinates do not show yet.</summary>
    internal bool LengthsPending { get; set; }

    /// <summary>Whether the arrays were replaced since the last call: the index data to send again.</summary>
    internal bool TakeBufferChange()
    {
        bool changed = BufferVersion != builtBufferVersion;
        builtBufferVersion = BufferVersion;
        return changed;
    }

    internal void EnsureRingCapacity(int rings)
    {
        if (rings <= RingCapacity)
        {
            return;
        }

        int capacity = Math.Max(RingCapacity * 2, StartingRingCapacity);
        while (capacity < rings)
        {
            capacity *= 2;
        }

        RingCapacity = Math.Min(capacity, TubeGeometry.MaxRingsPerChunk);
        Positions = new float[VertexCapacity * 3];
        Normals = new float[VertexCapacity * 3];
        texCoords = new float[VertexCapacity * 2];
        RingLengths = new float[RingCapacity];
        Indices = new ushort[(RingCapacity * 2 * TubeGeometry.Sides) * 3];
        TubeChunkLayout.FillFixedTexCoords(texCoords, RingCapacity);
        TubeChunkLayout.FillIndices(Indices, RingCapacity);
        RingVertexLimit = VertexCapacity;
        BufferVersion++;
    }
}
