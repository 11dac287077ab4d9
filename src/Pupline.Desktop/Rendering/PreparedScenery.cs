using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// What the renderer works out from the loaded level before it draws anything, with no GL: the shapes' vertices and
/// the merged static scenery. It is made on the boot thread while the window opens, so the first frame only uploads.
/// </summary>
internal sealed class PreparedScenery
{
    private PreparedScenery(PrimitiveCache primitives, StaticBatches statics)
    {
        Primitives = primitives;
        Statics = statics;
    }

    public PrimitiveCache Primitives { get; }

    public StaticBatches Statics { get; }

    public static PreparedScenery Prepare(GameEngine engine)
    {
        var primitives = new PrimitiveCache();
        var statics = new StaticBatches(primitives);
        statics.Sync(engine.Rendering.Meshes, engine.Rendering.Sky ?? new SkySettings());
        DynamicBatches.MakeShapes(engine.Rendering.Meshes, primitives);
        return new PreparedScenery(primitives, statics);
    }

    /// <summary>Nothing worked out yet: the renderer merges at its first frame.</summary>
    public static PreparedScenery Empty()
    {
        var primitives = new PrimitiveCache();
        return new PreparedScenery(primitives, new StaticBatches(primitives));
    }
}
