/*
 * Checks that UnmergedMeshes.Of hands back the mesh renderers that StaticBatches has not merged,
 * while the scene changes under it. One engine, one StaticBatches and one UnmergedMeshes live
 * through the whole test, so each stage builds on the state left by the last. The batches are
 * synced before the list is asked for, because the answer depends on what they have merged by
 * then.
 */
using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Tests.Rendering;

public sealed class UnmergedMeshesTests
{
    [Fact]
    public void The_list_follows_new_renderers_and_static_parts_that_move_out_of_the_merge()
    {
        var engine = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath() });
        var sky = new SkySettings();
        var fence = Renderer(engine, "fence", isStatic: true);
        Renderer(engine, "tree", isStatic: true);
        Renderer(engine, "saw", isStatic: false);
        var statics = new StaticBatches(new PrimitiveCache());
        var unmerged = new UnmergedMeshes();
        statics.Sync(engine.Rendering.Meshes, sky);
        Assert.Equal("saw", Names(unmerged.Of(engine.Rendering.Meshes, statics)));

        Renderer(engine, "bone", isStatic: false);
        statics.Sync(engine.Rendering.Meshes, sky);
        Assert.Equal("bone, saw", Names(unmerged.Of(engine.Rendering.Meshes, statics)));

        // a static part that moves is noticed within a few frames, out of sight or not, and is drawn on its own from then on
        fence.Node.Position += Vector3.UnitX;
        // Eight syncs leave room for the move to be noticed later than the first one. The tree
        // stays put, so it remains absent from the list below.
        for (int frame = 0; frame < 8; frame++)
        {
            statics.Sync(engine.Rendering.Meshes, sky);
        }

        Assert.Equal("bone, fence, saw", Names(unmerged.Of(engine.Rendering.Meshes, statics)));
    }

    private static MeshRenderer Renderer(GameEngine engine, string name, bool isStatic)
    {
        var node = engine.CreateNode(name);
        node.Position = new Vector3(0f, 0f, 10f);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Static = isStatic;
        return renderer;
    }

    /// <summary>
    /// Sorted by name, so the checks compare which renderers are listed and not their order.
    /// </summary>
    private static string Names(ReadOnlySpan<MeshRenderer> renderers) => string.Join(", ", renderers.ToArray().Select(r => r.Node.Name).Order());
}
