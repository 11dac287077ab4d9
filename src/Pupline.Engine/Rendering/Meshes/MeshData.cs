namespace Pupline.Engine.Rendering.Meshes;

/// <summary>An indexed triangle mesh in plain arrays: xyz positions and normals, uv coordinates, 16-bit indices.</summary>
/// <remarks>Triangles wind so that cross(b - a, c - a) points out of the surface.</remarks>
public sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
