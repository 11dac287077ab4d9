using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering.Meshes;

/// <summary>Many meshes placed in the world and merged into one 16-bit indexed mesh with per-vertex colours, so they draw in one call.</summary>
/// <remarks>
/// A vertex colour's alpha carries one minus the material's emission and the first texture coordinate its
/// smoothness: merged materials are opaque and untextured, so both channels are free for it.
/// </remarks>
public sealed class MeshBatch
{
    /// <summary>The most vertices one batch holds: what 16-bit indices address.</summary>
    public const int MaxVertices = 65536;

    private float[] positions;
    private float[] normals;
    private float[] texCoords;
    private byte[] colors;
    private ushort[] indices;

    /// <summary>An empty batch with room for <paramref name="vertexCapacity"/> vertices (and the triangles of lathed shapes that many vertices make) before it grows.</summary>
    public MeshBatch(int vertexCapacity = 256)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCapacity);
        positions = new float[3 * vertexCapacity];
        normals = new float[3 * vertexCapacity];
        texCoords = new float[2 * vertexCapacity];
        colors = new byte[4 * vertexCapacity];
        indices = new ushort[6 * vertexCapacity];
    }

    public ReadOnlySpan<float> Positions => positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> TexCoords => texCoords.AsSpan(0, VertexCount * 2);

    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Vector3 BoundsMin { get; private set; } = new(float.MaxValue);

    public Vector3 BoundsMax { get; private set; } = new(float.MinValue);

    public bool Fits(MeshData mesh) => VertexCount + mesh.VertexCount <= MaxVertices;

    /// <summary>
    /// Adds a rim round a shape: the shape grown by <paramref name="width"/> on every side about its own centre, turned
    /// inside out so only its far side shows, in a flat colour. Behind the shape itself it shows as an outline.
    /// </summary>
    public int AppendOutline(MeshData mesh, in Matrix4x4 world, float width, Color color)
    {
        var axes = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var grow = (axes + new Vector3(2f * width)) / Vector3.Max(axes, new Vector3(1e-4f));
        return Append(mesh, Matrix4x4.CreateScale(grow) * world, color, emission: 1f, smoothness: 0f, insideOut: true);
    }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/>; returns its first vertex in the batch.</summary>
    public int Append(MeshData mesh, in Matrix4x4 world, Color color, float emission, float smoothness = 0f) =>
        Append(mesh, world, color, emission, smoothness, insideOut: false);

    private int Append(MeshData mesh, in Matrix4x4 world, Color color, float emission, float smoothness, bool insideOut)
    {
        if (!Fits(mesh))
        {
            throw new InvalidOperationException($"a batch holds at most {MaxVertices} vertices");
        }

        int first = VertexCount;
        int count = mesh.VertexCount;
        Grow(count, mesh.Indices.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);

        // this runs for every moving part every frame: whole vectors through spans, one packed colour per vertex
        ReadOnlySpan<Vector3> sourcePositions = MemoryMarshal.Cast<float, Vector3>(mesh.Positions.AsSpan());
        ReadOnlySpan<Vector3> sourceNormals = MemoryMarshal.Cast<float, Vector3>(mesh.Normals.AsSpan());
        Span<Vector3> targetPositions = MemoryMarshal.Cast<float, Vector3>(positions.AsSpan(first * 3, count * 3));
        Span<Vector3> targetNormals = MemoryMarshal.Cast<float, Vector3>(normals.AsSpan(first * 3, count * 3));
        MemoryMarshal.Cast<float, Vector2>(texCoords.AsSpan(first * 2, count * 2)).Fill(new Vector2(smoothness, 0f));
        uint packed = ToByte(color.R) | ((uint)ToByte(color.G) << 8) | ((uint)ToByte(color.B) << 16) | ((uint)ToByte(1f - emission) << 24);
        MemoryMarshal.Cast<byte, uint>(colors.AsSpan(first * 4, count * 4)).Fill(BitConverter.IsLittleEndian ? packed : BinaryPrimitives.ReverseEndianness(packed));
        Vector3 low = BoundsMin, high = BoundsMax;
        for (int i = 0; i < sourcePositions.Length && i < targetPositions.Length; i++)
        {
            var p = Vector3.Transform(sourcePositions[i], world);
            var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            float lengthSquared = n.LengthSquared();
            targetPositions[i] = p;
            targetNormals[i] = lengthSquared > 1e-12f ? n * (1f / MathF.Sqrt(lengthSquared)) : Vector3.UnitY;
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }

        // a mirroring placement (negative scale) turns the triangles inside out: wind them back
        bool mirrored = (world.GetDeterminant() < 0f) != insideOut;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices[IndexCount + i] = (ushort)(first + mesh.Indices[i]);
            indices[IndexCount + i + 1] = (ushort)(first + mesh.Indices[i + (mirrored ? 2 : 1)]);
            indices[IndexCount + i + 2] = (ushort)(first + mesh.Indices[i + (mirrored ? 1 : 2)]);
        }

        VertexCount += count;
        IndexCount += mesh.Indices.Length;
        BoundsMin = low;
        BoundsMax = high;
        return first;
    }

    /// <summary>Empties the batch and keeps its arrays, for one that is refilled every frame.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private void Grow(int vertices, int indexCount)
    {
        int needVertices = VertexCount + vertices;
        if (needVertices * 3 > positions.Length)
        {
            int capacity = Math.Max(needVertices, positions.Length / 3 * 2);
            Array.Resize(ref positions, capacity * 3);
            Array.Resize(ref normals, capacity * 3);
            Array.Resize(ref texCoords, capacity * 2);
            Array.Resize(ref colors, capacity * 4);
        }

        if (IndexCount + indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(IndexCount + indexCount, indices.Length * 2));
        }
    }
}
