using Pupline.Engine.Core;

namespace Pupline.Game.Hosting;

/// <summary>The component registry of the game: the engine's components and the game's own.</summary>
public static class GameContent
{
    public static ComponentRegistry CreateRegistry()
        => ComponentRegistry.CreateDefault().RegisterAssembly(typeof(GameContent).Assembly);
}
