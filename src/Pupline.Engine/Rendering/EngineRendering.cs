using Pupline.Engine.Core;

namespace Pupline.Engine.Rendering;

/// <summary>The drawable components of an engine, for whichever renderer the host runs.</summary>
public static class EngineRendering
{
    extension(GameEngine engine)
    {
        /// <summary>The enabled meshes, lights, tubes and particle emitters of every loaded scene.</summary>
        public RenderWorld Rendering => engine.Facilities.Get(Make);
    }

    private static RenderWorld Make(GameEngine engine) => new();
}
