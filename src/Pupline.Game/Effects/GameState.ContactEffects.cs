using Pupline.Game.Effects;

namespace Pupline.Game.Flow;

// The level's effects hang on their own node, which goes with the scene; they hear the rules' events.
public sealed partial class GameState
{
    internal LevelEffects? effects;

    private void InitContactEffects()
    {
        var levelEffects = Engine.CreateNode("Level Effects").AddComponent<LevelEffects>();
        levelEffects.Attach(this);
        effects = levelEffects;
    }
}
