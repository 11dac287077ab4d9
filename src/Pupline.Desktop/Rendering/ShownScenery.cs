using Pupline.Engine.Rendering.Meshes;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The static parts in sight, copied from their slices into one dynamic mesh and drawn in one call. The software
/// rasteriser shades every vertex in the range a draw touches, so handing it only what shows is what saves the time;
/// the copy is made again only when the set in sight changes, which costs less than a draw call.
/// </summary>
internal sealed class ShownScenery : IDisposable
{
    // what a level shows at once is a few thousand vertices: room for that first, doubling up to what a mesh can index
    private const int StartingVertices = 16384;

    private float[] positions = new float[StartingVertices * 3];
    private float[] normals = new float[StartingVertices * 3];
    private float[] texCoords = new float[StartingVertices * 2];
    private byte[] colors = new byte[StartingVertices * 4];
    private ushort[] indices = new ushort[StartingVertices * 3];
    private GpuMesh? mesh;
    private int uploadedIndices;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Indices the last draw handed to the driver.</summary>
    public int DrawnIndexCount => uploadedIndices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public bool Fits(in StaticSlice.Part part) => VertexCount + part.VertexCount <= MeshBatch.MaxVertices;

    public void Add(MeshBatch source, in StaticSlice.Part part)
    {
        int first = VertexCount;
        EnsureVertices(first + part.VertexCount);
        source.Positions.Slice(part.FirstVertex * 3, part.VertexCount * 3).CopyTo(positions.AsSpan(first * 3));
        source.Normals.Slice(part.FirstVertex * 3, part.VertexCount * 3).CopyTo(normals.AsSpan(first * 3));
        source.TexCoords.Slice(part.FirstVertex * 2, part.VertexCount * 2).CopyTo(texCoords.AsSpan(first * 2));
        source.Colors.Slice(part.FirstVertex * 4, part.VertexCount * 4).CopyTo(colors.AsSpan(first * 4));
        if (IndexCount + part.IndexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(IndexCount + part.IndexCount, indices.Length * 2));
        }

        var from = source.Indices.Slice(part.FirstIndex, part.IndexCount);
        var to = indices.AsSpan(IndexCount, part.IndexCount);
        int shift = first - part.FirstVertex;
        for (int i = 0; i < from.Length; i++)
        {
            to[i] = (ushort)(from[i] + shift);
        }

        VertexCount += part.VertexCount;
        IndexCount += part.IndexCount;
    }

    public void Upload()
    {
        if (mesh == null || mesh.VertexCapacity < VertexCount || mesh.TriangleCapacity < IndexCount / 3)
        {
            mesh?.Dispose();
            int vertices = positions.Length / 3;
            mesh = GpuMesh.CreateDynamic(vertices, Math.Max(vertices, indices.Length / 3), withColors: true, withTexCoords: true);
        }

        mesh.WritePositions(positions.AsSpan(0, VertexCount * 3));
        mesh.WriteNormals(normals.AsSpan(0, VertexCount * 3));
        mesh.WriteTexCoords(texCoords.AsSpan(0, VertexCount * 2));
        mesh.WriteColors(colors.AsSpan(0, VertexCount * 4));
        mesh.WriteIndices(indices.AsSpan(0, IndexCount));
        uploadedIndices = IndexCount;
    }

    public void Draw(LitShader shader, ref int drawCalls)
    {
        if (mesh == null || uploadedIndices == 0)
        {
            return;
        }

        mesh.Draw(shader.Material, uploadedIndices / 3);
        drawCalls++;
    }

    private void EnsureVertices(int vertices)
    {
        if (vertices * 3 <= positions.Length)
        {
            return;
        }

        int capacity = Math.Min(MeshBatch.MaxVertices, Math.Max(vertices, positions.Length / 3 * 2));
        Array.Resize(ref positions, capacity * 3);
        Array.Resize(ref normals, capacity * 3);
        Array.Resize(ref texCoords, capacity * 2);
        Array.Resize(ref colors, capacity * 4);
    }

    public void Dispose()
    {
        mesh?.Dispose();
        mesh = null;
        uploadedIndices = 0;
    }
}
