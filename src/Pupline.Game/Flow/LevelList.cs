using Pupline.Engine.Core;

namespace Pupline.Game.Flow;

/// <summary>The level scenes of the build list: build index 0 is the boot scene, the levels follow it from 1.</summary>
public static class LevelList
{
    /// <summary>How many level scenes the build holds (nine in the game as shipped); the play loops through them.</summary>
    public static int Count(GameEngine engine) => Math.Max(engine.Scenes.BuildList.Count - 1, 0);

}
