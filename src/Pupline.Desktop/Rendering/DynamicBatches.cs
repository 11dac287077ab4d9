using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using GameColor = Pupline.Engine.MathUtil.Color;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The moving plain meshes (the dog's parts, food, saws) merged afresh every frame into one or two dynamic
/// meshes, written in place: transforming a few thousand vertices on the CPU costs far less than a draw call
/// per part. The first batch is made with the renderer, with room for what a level's finish shows; buffers double
/// when a frame needs more than they hold.
/// </summary>
internal sealed class DynamicBatches : IDisposable
{
    private const int StartingVertices = 8192;

    private readonly PrimitiveCache primitives;
    private readonly List<MeshBatch> batches = new();
    private readonly List<GpuMesh?> meshes = new();
    private int seenVersion = -1;

    public DynamicBatches(PrimitiveCache primitives)
    {
        this.primitives = primitives;
        batches.Add(new MeshBatch(StartingVertices));
        meshes.Add(GpuMesh.CreateDynamic(StartingVertices, StartingVertices * 2, withColors: true, withTexCoords: true));
    }

    /// <summary>Whether this renderer is drawn here rather than on its own.</summary>
    public static bool Takes(MeshRenderer renderer) => renderer.Material.Texture == null && !renderer.Material.IsTranslucent;

    /// <summary>Draws the renderers of <paramref name="unmerged"/> it takes (those of <paramref name="renderers"/> the merged scenery leaves out).</summary>
    public void Draw(RenderList<MeshRenderer> renderers, ReadOnlySpan<MeshRenderer> unmerged, SkySettings sky, LitShader shader, in CameraView view, ref int drawCalls)
    {
        if (renderers.Version != seenVersion)
        {
            seenVersion = renderers.Version;
            MakeShapes(renderers, primitives);
        }

        int used = Fill(unmerged, sky, view);
        if (used == 0)
        {
            return;
        }

        shader.SetSurface(GameColor.White, 0f, 0f, SurfaceMode.Merged);
        for (int i = 0; i < used; i++)
        {
            var batch = batches[i];
            var mesh = Upload(i, batch);
            mesh.Draw(shader.Material, batch.IndexCount / 3);
            drawCalls++;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            mesh?.Dispose();
        }

        meshes.Clear();
    }

    /// <summary>The shapes at every level of detail a moving renderer may be drawn with, made when it turns up rather than in the middle of play.</summary>
    public static void MakeShapes(RenderList<MeshRenderer> renderers, PrimitiveCache primitives)
    {
        foreach (var renderer in renderers.AsSpan())
        {
            if (Takes(renderer))
            {
                var (fewest, most) = CameraView.SegmentRange(renderer.Shape, renderer.Segments);
                float heightPerWidth = StaticBatches.HeightPerWidth(renderer);
                for (int segments = fewest; segments <= most; segments++)
                {
                    primitives.Get(renderer.Shape, segments, heightPerWidth);
                }
            }
        }
    }

    private int Fill(ReadOnlySpan<MeshRenderer> renderers, SkySettings sky, in CameraView view)
    {
        int used = 0;
        MeshBatch? current = null;
        foreach (var renderer in renderers)
        {
            if (!Takes(renderer))
            {
                continue;
            }

            var world = renderer.DrawMatrix;
            float radius = WorldRenderer.BoundingRadius(renderer);
            if (!view.CanSee(world.Translation, radius))
            {
                continue;
            }

            int segments = view.SegmentsFor(renderer.Shape, renderer.Segments, world.Translation, radius);
            float heightPerWidth = StaticBatches.HeightPerWidth(renderer);
            var mesh = primitives.Get(renderer.Shape, segments, heightPerWidth).Plain;
            var rim = renderer.Outline ? primitives.Get(renderer.Shape, CameraView.RimSegments(renderer.Shape, segments), heightPerWidth).Plain : null;
            if (current == null || current.VertexCount + mesh.VertexCount + (rim?.VertexCount ?? 0) > MeshBatch.MaxVertices)
            {
                if (used == batches.Count)
                {
                    batches.Add(new MeshBatch());
                    meshes.Add(null);
                }

                current = batches[used++];
                current.Clear();
            }

            var material = renderer.Material;
            current.Append(mesh, world, material.Color, material.Emission, material.Smoothness);
            if (rim != null)
            {
                current.AppendOutline(rim, world, sky.OutlineWidth, sky.OutlineColor);
            }
        }

        return used;
    }

    private GpuMesh Upload(int index, MeshBatch batch)
    {
        var mesh = meshes[index];
        if (mesh == null || mesh.VertexCapacity < batch.VertexCount || mesh.TriangleCapacity < batch.IndexCount / 3)
        {
            int vertices = Math.Min(MeshBatch.MaxVertices, Math.Max(4096, Math.Max(batch.VertexCount, (mesh?.VertexCapacity ?? 0) * 2)));
            int triangles = Math.Max(8192, Math.Max(batch.IndexCount / 3, (mesh?.TriangleCapacity ?? 0) * 2));
            mesh?.Dispose();
            mesh = GpuMesh.CreateDynamic(vertices, triangles, withColors: true, withTexCoords: true);
            meshes[index] = mesh;
        }

        mesh.WritePositions(batch.Positions);
        mesh.WriteNormals(batch.Normals);
        mesh.WriteTexCoords(batch.TexCoords);
        mesh.WriteColors(batch.Colors);
        mesh.WriteIndices(batch.Indices);
        return mesh;
    }
}
