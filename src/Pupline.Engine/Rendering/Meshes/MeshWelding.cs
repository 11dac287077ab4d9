namespace Pupline.Engine.Rendering.Meshes;

/// <summary>
/// A mesh for drawing without a texture: corners that share a place and a normal become one vertex. The round shapes
/// repeat a vertex at each seam and each pole only so a texture can wrap; untextured, the copies are work the driver
/// does for nothing (about a third of a sphere's vertices).
/// </summary>
public static class MeshWelding
{
    // corners this close are one: far below what a shape one unit across can show
    private const float Tolerance = 1e-5f;

    /// <summary>The mesh with shared corners merged; texture coordinates are those of the first corner of each.</summary>
    public static MeshData Weld(MeshData mesh)
    {
        var firstAt = new Dictionary<Corner, int>();
        var remap = new int[mesh.VertexCount];
        var kept = new List<int>();
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var corner = Corner.Of(mesh, v);
            if (!firstAt.TryGetValue(corner, out int at))
            {
                at = kept.Count;
                firstAt.Add(corner, at);
                kept.Add(v);
            }

            remap[v] = at;
        }

        var positions = new float[kept.Count * 3];
        var normals = new float[kept.Count * 3];
        var texCoords = new float[kept.Count * 2];
        for (int i = 0; i < kept.Count; i++)
        {
            mesh.Positions.AsSpan(kept[i] * 3, 3).CopyTo(positions.AsSpan(i * 3));
            mesh.Normals.AsSpan(kept[i] * 3, 3).CopyTo(normals.AsSpan(i * 3));
            mesh.TexCoords.AsSpan(kept[i] * 2, 2).CopyTo(texCoords.AsSpan(i * 2));
        }

        var indices = new List<ushort>(mesh.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = remap[mesh.Indices[i]], b = remap[mesh.Indices[i + 1]], c = remap[mesh.Indices[i + 2]];
            if (a != b && b != c && a != c)
            {
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)c);
            }
        }

        return new MeshData(positions, normals, texCoords, indices.ToArray());
    }

    private readonly record struct Corner(int X, int Y, int Z, int NX, int NY, int NZ)
    {
        public static Corner Of(MeshData mesh, int v)
        {
            var p = mesh.Positions.AsSpan(v * 3, 3);
            var n = mesh.Normals.AsSpan(v * 3, 3);
            return new Corner(Step(p[0]), Step(p[1]), Step(p[2]), Step(n[0]), Step(n[1]), Step(n[2]));
        }

        private static int Step(float value) => (int)MathF.Round(value / Tolerance);
    }
}
