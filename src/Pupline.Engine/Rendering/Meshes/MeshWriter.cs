/*
 * Gathers vertices in parallel lists that grow together, plus triangles indexing them, then copies
 * everything into a MeshData.
 */
using System.Numerics;

namespace Pupline.Engine.Rendering.Meshes;

/// <summary>Collects vertices and triangles while a primitive is generated.</summary>
internal sealed class MeshWriter
{
    private readonly List<float> positions = new();
    private readonly List<float> normals = new();
    private readonly List<float> texCoords = new();
    private readonly List<ushort> indices = new();

    /// <summary>
    /// Read before adding a ring, this is the index its first vertex will get.
    /// </summary>
    public int VertexCount => positions.Count / 3;

    /// <summary>
    /// Returns the index to pass to Triangle: the first call gives 3 / 3 - 1 = 0.
    /// </summary>
    public int Vertex(Vector3 position, Vector3 normal, float u, float v)
    {
        positions.Add(position.X);
        positions.Add(position.Y);
        positions.Add(position.Z);
        normals.Add(normal.X);
        normals.Add(normal.Y);
        normals.Add(normal.Z);
        texCoords.Add(u);
        texCoords.Add(v);
        return VertexCount - 1;
    }

    /// <summary>
    /// Corner order sets the outward side; indices must fit 16 bits, so 65535 at most.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public MeshData ToMesh() => new(positions.ToArray(), normals.ToArray(), texCoords.ToArray(), indices.ToArray());
}
