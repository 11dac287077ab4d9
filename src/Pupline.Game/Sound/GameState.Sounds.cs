using Pupline.Game.Sound;

namespace Pupline.Game.Flow;

// The level's sounds hang on their own node, which goes with the scene.
public sealed partial class GameState
{
    internal LevelSounds? sounds;

    private void InitSounds()
    {
        var levelSounds = Engine.CreateNode("Level Sounds").AddComponent<LevelSounds>();
        levelSounds.Attach(this);
        sounds = levelSounds;
    }
}
