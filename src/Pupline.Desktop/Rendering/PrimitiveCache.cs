using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// One shared mesh per primitive shape and segment count, generated on first use and kept until the renderer goes.
/// The vertices are made wherever they are first asked for (the scenery is merged from them before the window has
/// opened); the GPU copy only when a shape is drawn on its own, on the GL thread.
/// </summary>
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
            entry = new Entry(PrimitiveMeshes.Build(shape, Math.Max(3, segments), aspect / 4f));
            entries.Add(key, entry);
        }

        return entry;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.DisposeGpu();
        }

        entries.Clear();
    }

    public sealed class Entry
    {
        private GpuMesh? gpu;

        public Entry(MeshData data)
        {
            Data = data;
            Plain = MeshWelding.Weld(data);
        }

        /// <summary>The shape with its texture coordinates, for a draw of its own that may carry a texture.</summary>
        public MeshData Data { get; }

        /// <summary>The shape with shared corners welded, for the merged meshes, which carry no texture.</summary>
        public MeshData Plain { get; }

        /// <summary>The mesh on the GPU, uploaded at the first draw; GL thread only.</summary>
        public GpuMesh Gpu => gpu ??= GpuMesh.CreateStatic(Data.Positions, Data.Normals, Data.TexCoords, default, Data.Indices, dynamic: false);

        public void DisposeGpu()
        {
            gpu?.Dispose();
            gpu = null;
        }
    }

    // compared and hashed as whole numbers: a record's own members go through the enum's default comparer, which the
    // published (ReadyToRun) build boxes on every look-up, some fifty a frame, until the method is compiled again
    private readonly record struct PrimitiveKey(PrimitiveShape Shape, int Segments, int Aspect)
    {
        public bool Equals(PrimitiveKey other) => (int)Shape == (int)other.Shape && Segments == other.Segments && Aspect == other.Aspect;

        public override int GetHashCode() => HashCode.Combine((int)Shape, Segments, Aspect);
    }
}
