using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;

namespace Pupline.Desktop.Rendering;

/// <summary>One shared mesh per primitive shape and segment count, generated on first use and kept until the renderer goes.</summary>
internal sealed class PrimitiveCache : IDisposable
{
    private readonly Dictionary<PrimitiveKey, Entry> entries = new();

    /// <summary>The mesh for a renderer's shape; capsules also by their proportions, so their ends stay round.</summary>
    public Entry Get(PrimitiveShape shape, int segments, float heightPerWidth = 1f)
    {
        int aspect = shape == PrimitiveShape.Capsule ? (int)MathF.Round(Math.Clamp(heightPerWidth, 1f, 16f) * 4f) : 0;
        var key = new PrimitiveKey(shape, shape is PrimitiveShape.Box or PrimitiveShape.Plane ? 0 : segments, aspect);
        if (!entries.TryGetValue(key, out var entry))
        {
            var data = PrimitiveMeshes.Build(shape, Math.Max(3, segments), aspect / 4f);
            entry = new Entry(data, GpuMesh.CreateStatic(data.Positions, data.Normals, data.TexCoords, default, data.Indices, dynamic: false));
            entries.Add(key, entry);
        }

        return entry;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
        }

        entries.Clear();
    }

    public sealed record Entry(MeshData Data, GpuMesh Gpu);

    private readonly record struct PrimitiveKey(PrimitiveShape Shape, int Segments, int Aspect);
}
