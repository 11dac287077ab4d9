using System.Numerics;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering.Meshes;

/// <summary>Many meshes placed in the world and merged into one 16-bit indexed mesh with per-vertex colours, so they draw in one call.</summary>
/// <remarks>A vertex colour's alpha carries one minus the material's emission; merged materials are opaque.</remarks>
public sealed class MeshBatch
{
    /// <summary>The most vertices one batch holds: what 16-bit indices address.</summary>
    public const int MaxVertices = 65536;

    private float[] positions = new float[3 * 256];
    private float[] normals = new float[3 * 256];
    private float[] texCoords = new float[2 * 256];
    private byte[] colors = new byte[4 * 256];
    private ushort[] indices = new ushort[3 * 256];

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

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/>; returns its first vertex in the batch.</summary>
    public int Append(MeshData mesh, in Matrix4x4 world, Color color, float emission)
    {
        if (!Fits(mesh))
        {
            throw new InvalidOperationException($"a batch holds at most {MaxVertices} vertices");
        }

        int first = VertexCount;
        Grow(mesh.VertexCount, mesh.Indices.Length);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(1f - emission);
        Vector3 low = BoundsMin, high = BoundsMax;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = Vector3.Transform(new Vector3(mesh.Positions[i * 3], mesh.Positions[(i * 3) + 1], mesh.Positions[(i * 3) + 2]), world);
            var n = Vector3.TransformNormal(new Vector3(mesh.Normals[i * 3], mesh.Normals[(i * 3) + 1], mesh.Normals[(i * 3) + 2]), normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            int v = first + i;
            p.CopyTo(positions, v * 3);
            n.CopyTo(normals, v * 3);
            texCoords[v * 2] = mesh.TexCoords[i * 2];
            texCoords[(v * 2) + 1] = mesh.TexCoords[(i * 2) + 1];
            colors[v * 4] = r;
            colors[(v * 4) + 1] = g;
            colors[(v * 4) + 2] = b;
            colors[(v * 4) + 3] = a;
            low = Vector3.Min(low, p);
            high = Vector3.Max(high, p);
        }

        // a mirroring placement (negative scale) turns the triangles inside out: wind them back
        bool mirrored = world.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices[IndexCount + i] = (ushort)(first + mesh.Indices[i]);
            indices[IndexCount + i + 1] = (ushort)(first + mesh.Indices[i + (mirrored ? 2 : 1)]);
            indices[IndexCount + i + 2] = (ushort)(first + mesh.Indices[i + (mirrored ? 1 : 2)]);
        }

        VertexCount += mesh.VertexCount;
        IndexCount += mesh.Indices.Length;
        BoundsMin = low;
        BoundsMax = high;
        return first;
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
