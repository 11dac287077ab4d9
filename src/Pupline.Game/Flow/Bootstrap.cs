using Pupline.Engine.Core;

namespace Pupline.Game.Flow;

/// <summary>
/// Lives in the boot scene: sets up haptics, loads the level the progress store names, and
/// initialises analytics once that level has loaded, once per application run.
/// </summary>
public sealed class Bootstrap : Component
{
    // the listener outlives the boot scene, so it keeps its own way to the engine
    private GameEngine? engine;

    protected override void OnStart()
    {
        engine = Engine;
        engine.Haptics.Initialize();
        engine.Scenes.SceneLoaded.Add(SceneManagerOnsceneLoaded);
        engine.Scenes.LoadScene(PlayerDataManager.Instance!.LevelIndex);
    }

    private void SceneManagerOnsceneLoaded(Scene scene, SceneLoadMode mode)
    {
        engine!.Scenes.SceneLoaded.Remove(SceneManagerOnsceneLoaded);
        engine.Analytics.Initialize();
    }
}
