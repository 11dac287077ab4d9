using Pupline.Engine.Rendering;

namespace Pupline.Engine.Core;

/// <summary>The engine's drawable components, for whichever renderer the host runs.</summary>
public sealed partial class GameEngine
{
    private RenderWorld? rendering;

    /// <summary>The enabled meshes, lights, tubes and particle emitters of every loaded scene.</summary>
    public RenderWorld Rendering => rendering ??= new RenderWorld();
}
