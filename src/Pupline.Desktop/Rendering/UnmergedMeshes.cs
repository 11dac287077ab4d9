using System.Runtime.InteropServices;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The mesh renderers the merged scenery does not draw, kept as a list of their own: nearly all of a level's renderers
/// are merged, and walking all of them in each pass of a frame that wants the few others cost cache misses for nothing.
/// The list is made again when the renderers or the merge change.
/// </summary>
internal sealed class UnmergedMeshes
{
    private readonly List<MeshRenderer> renderers = new();
    private int seenMeshes = -1;
    private int seenCover = -1;

    public ReadOnlySpan<MeshRenderer> Of(RenderList<MeshRenderer> meshes, StaticBatches statics)
    {
        if (meshes.Version != seenMeshes || statics.CoverVersion != seenCover)
        {
            seenMeshes = meshes.Version;
            seenCover = statics.CoverVersion;
            renderers.Clear();
            foreach (var renderer in meshes.AsSpan())
            {
                if (!statics.Covers(renderer))
                {
                    renderers.Add(renderer);
                }
            }
        }

        return CollectionsMarshal.AsSpan(renderers);
    }
}
