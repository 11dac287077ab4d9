using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Game.Replays;

/// <summary>
/// Puts the level's best run on the course as a ghost as each campaign level starts, when the "ghost" setting is on and
/// the best run was kept under these rules on this level's content; turning the setting off takes it away at once.
/// </summary>
public sealed class Ghosts
{
    private readonly GameEngine engine;
    private readonly ReplayLibrary library;
    private readonly Settings settings;
    private GhostDog? racing;

    private Ghosts(GameEngine engine, ReplayLibrary library, Settings settings)
    {
        this.engine = engine;
        this.library = library;
        this.settings = settings;
    }

    /// <summary>The ghost on the course now, or null.</summary>
    public GhostDog? Racing => racing is { IsDestroyed: false } ? racing : null;

    public static Ghosts Install(GameEngine engine, ReplayLibrary library, Settings settings)
    {
        var ghosts = new Ghosts(engine, library, settings);
        PlayStates.Of(engine).Entered.Add(ghosts.HandleLevelEntered);
        settings.Changed += ghosts.HandleSettingChanged;
        return ghosts;
    }

    private void HandleLevelEntered(GameState state)
    {
        racing = null;
        var scene = engine.Scenes.ActiveScene;
        if (!settings.Get(GameSettings.Ghost) || scene.BuildIndex <= 0 || !engine.Resources.HasTemplate(GhostDog.TemplateName))
        {
            return;
        }

        // a best kept under other rules goes its own way no more: it races again once a win under these replaces it
        string best = library.BestPath(scene.Name);
        if (library.Best(scene.Name) is not { SameSimulation: true })
        {
            return;
        }

        try
        {
            var replay = ReplayFile.Load(best);
            if (replay.Ghost is { Count: > 0 } path && replay.Level.ContentHash == LevelContent.Hash(engine, scene.Name))
            {
                racing = GhostDog.Race(state, path);
            }
        }
        catch (ReplayFileException e)
        {
            engine.Log.Warning($"the level's best run cannot race as a ghost: {e.Message}");
        }
    }

    private void HandleSettingChanged(SettingDeclaration setting)
    {
        if (setting == GameSettings.Ghost && !settings.Get(GameSettings.Ghost) && Racing is { } ghost)
        {
            engine.Destroy(ghost.Node);
            racing = null;
        }
    }
}
