using Pupline.Engine.Core;
using Pupline.Game.Flow;

namespace Pupline.Game.Runs;

/// <summary>
/// Follows every run of the game: one begins as a level's scene replaces the last (the win popup's OK, the retry
/// after a fail, a custom level), and ends as the next load replaces it or the game ends. Each run's random numbers
/// start from a seed of their own, so a run plays the same whatever came before it. What keeps runs (the replays,
/// the statistics) listens here.
/// </summary>
public sealed class RunTracker : Component
{
    private int baseSeed;
    private int runs;

    /// <summary>The run under way, or null (the boot scene, a sandbox between levels).</summary>
    public RunTally? Current { get; private set; }

    /// <summary>Raised as a run begins, before its level is built: the engine stands where the run starts.</summary>
    public GameEvent<RunTally> Began { get; } = new();

    /// <summary>Raised as a run ends: the load that replaces it has begun, or the game is quitting.</summary>
    public GameEvent<RunTally> Ended { get; } = new();

    /// <summary>Starts following the runs of an engine; <paramref name="seed"/> is the game's (--seed), the first run's own.</summary>
    public static RunTracker Install(GameEngine engine, int seed)
    {
        var node = engine.CreateNode("Run Tracker");
        engine.Scenes.MarkPersistent(node);
        var tracker = node.AddComponent<RunTracker>();
        tracker.baseSeed = seed;
        engine.SceneReplaced.Add(tracker.HandleSceneReplaced);
        PlayStates.Of(engine).Entered.Add(tracker.HandlePlayStateEntered);
        return tracker;
    }

    /// <summary>The engine's tracker, or null where nobody follows runs (a replay, a test of one level).</summary>
    public static RunTracker? Of(GameEngine engine) => engine.FindComponent<RunTracker>(includeInactive: true);

    /// <summary>The seed of the random numbers of the <paramref name="ordinal"/>th run since the game began (0: the game's own).</summary>
    public static int RunSeed(int baseSeed, int ordinal) => unchecked(baseSeed + (ordinal * 1_000_003));

    protected override void OnLateUpdate() => Current?.AfterRunningStep();

    protected override void OnQuit() => EndRun();

    protected override void OnDestroy()
    {
        Engine.SceneReplaced.Remove(HandleSceneReplaced);
        PlayStates.Of(Engine).Entered.Remove(HandlePlayStateEntered);
    }

    private void HandleSceneReplaced()
    {
        EndRun();
        var scene = Engine.Scenes.ActiveScene;
        if (scene.BuildIndex == 0 || scene.Definition is not { } definition)
        {
            return;
        }

        var resources = Engine.Resources;

        // a level read from elsewhere than the content's scenes (a custom level) is no campaign level, whatever it is called
        bool custom = scene.BuildIndex < 0 && !(resources.HasScene(definition.Name) && resources.LoadScene(definition.Name) == definition);
        Engine.Random.Reseed(RunSeed(baseSeed, runs++));
        Current = new RunTally(definition.Name, scene.BuildIndex, custom);
        Began.Raise(Current);
    }

    private void HandlePlayStateEntered(GameState state) => Current?.Attach(state);

    private void EndRun()
    {
        if (Current is not { } ended)
        {
            return;
        }

        Current = null;
        ended.Detach();
        Ended.Raise(ended);
    }
}
