using System.Numerics;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The static meshes of the loaded scenes merged into a few big meshes, one per stretch of the course, so the whole
/// scenery costs a handful of draw calls. A merged renderer that is disabled has its vertices folded to a point
/// in place (and unfolded when it comes back); one whose node moves is folded for good and drawn on its own.
/// A new static renderer rebuilds the merge on the next frame.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    // the course runs along z: slices this long are culled one by one
    private const float SliceLength = 40f;

    private readonly PrimitiveCache primitives;
    private readonly List<Batch> batches = new();
    private readonly Dictionary<MeshRenderer, int> baked = new();
    private readonly List<Baked> entries = new();
    private float[] zeros = Array.Empty<float>();
    private int seenVersion = -1;

    public StaticBatches(PrimitiveCache primitives) => this.primitives = primitives;

    public int BatchCount => batches.Count;

    /// <summary>Whether this renderer is drawn by a merged mesh this frame (otherwise the caller draws it).</summary>
    public bool Covers(MeshRenderer renderer) => baked.TryGetValue(renderer, out int at) && !entries[at].Left;

    /// <summary>Brings the merge up to date with the enabled renderers and their placements.</summary>
    public void Sync(RenderList<MeshRenderer> meshes)
    {
        if (meshes.Version != seenVersion)
        {
            seenVersion = meshes.Version;
            if (HasNewStatic(meshes))
            {
                Rebuild(meshes);
                return;
            }

            FoldInactive();
            if (FoldedCount() * 2 > entries.Count)
            {
                // most of the merge is gone (a scene was replaced, food was eaten): merge what is left afresh
                Rebuild(meshes);
                return;
            }
        }

        FoldMoved();
    }

    public void Draw(LitShader shader, in CameraView view, ref int drawCalls)
    {
        shader.SetSurface(GameColor.White, 0f, 0.1f, SurfaceMode.Merged);
        foreach (var batch in batches)
        {
            if (view.CanSee(batch.Data.BoundsMin, batch.Data.BoundsMax))
            {
                batch.Gpu.Draw(shader.Material, batch.Data.IndexCount / 3);
                drawCalls++;
            }
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Gpu.Dispose();
        }

        batches.Clear();
        baked.Clear();
        entries.Clear();
    }

    private static bool Mergeable(MeshRenderer renderer) =>
        renderer.Static && renderer.Material.Texture == null && !renderer.Material.IsTranslucent;

    private bool HasNewStatic(RenderList<MeshRenderer> meshes)
    {
        foreach (var renderer in meshes.AsSpan())
        {
            if (Mergeable(renderer) && !baked.ContainsKey(renderer))
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild(RenderList<MeshRenderer> meshes)
    {
        Dispose();
        var open = new Dictionary<int, MeshBatch>();
        var owners = new Dictionary<MeshBatch, int>();
        var built = new List<MeshBatch>();
        foreach (var renderer in meshes.AsSpan())
        {
            if (!Mergeable(renderer))
            {
                continue;
            }

            var world = renderer.WorldMatrix;
            var mesh = primitives.Get(renderer.Shape, renderer.Segments, HeightPerWidth(renderer)).Data;
            int slice = (int)MathF.Floor(world.Translation.Z / SliceLength);
            if (!open.TryGetValue(slice, out var batch) || !batch.Fits(mesh))
            {
                batch = new MeshBatch();
                open[slice] = batch;
                owners[batch] = built.Count;
                built.Add(batch);
            }

            int first = batch.Append(mesh, world, renderer.Material.Color, renderer.Material.Emission, renderer.Material.Smoothness);
            baked[renderer] = entries.Count;
            entries.Add(new Baked(renderer, world, owners[batch], first, mesh.VertexCount));
        }

        foreach (var batch in built)
        {
            batches.Add(new Batch(batch, GpuMesh.CreateStatic(batch.Positions, batch.Normals, batch.TexCoords, batch.Colors, batch.Indices, dynamic: true)));
        }
    }

    private void FoldInactive()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            bool shown = entry.Renderer.IsActiveAndEnabled;
            if (entry.Left || shown != entry.Folded)
            {
                continue;
            }

            SetFolded(i, !shown);
        }
    }

    private int FoldedCount()
    {
        int count = 0;
        foreach (var entry in entries)
        {
            count += entry.Folded ? 1 : 0;
        }

        return count;
    }

    private void FoldMoved()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Left || entry.Folded || entry.Renderer.WorldMatrix.Equals(entry.World))
            {
                continue;
            }

            SetFolded(i, true);
            entries[i] = entries[i] with { Left = true };
        }
    }

    private void SetFolded(int index, bool folded)
    {
        var entry = entries[index];
        var batch = batches[entry.Batch];
        if (folded)
        {
            if (zeros.Length < entry.VertexCount * 3)
            {
                zeros = new float[entry.VertexCount * 3];
            }

            // every vertex on one point: its triangles vanish without touching the indices
            batch.Gpu.WritePositions(zeros.AsSpan(0, entry.VertexCount * 3), entry.FirstVertex);
        }
        else
        {
            batch.Gpu.WritePositions(batch.Data.Positions.Slice(entry.FirstVertex * 3, entry.VertexCount * 3), entry.FirstVertex);
        }

        entries[index] = entry with { Folded = folded };
    }

    public static float HeightPerWidth(MeshRenderer renderer) =>
        renderer.Size.X <= 1e-6f ? 1f : renderer.Size.Y / renderer.Size.X;

    private sealed record Batch(MeshBatch Data, GpuMesh Gpu);

    private readonly record struct Baked(MeshRenderer Renderer, Matrix4x4 World, int Batch, int FirstVertex, int VertexCount, bool Folded = false, bool Left = false);
}
