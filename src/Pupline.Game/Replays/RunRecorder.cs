using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Game.Replays;

/// <summary>
/// Keeps every run: from a level's load to the load that replaces it (the win popup's OK, the retry after a fail)
/// or the game's end, each step's input is recorded, and the run is written to the library as a replay. Each run's
/// random numbers start from a seed of their own, so a run plays the same whatever came before it.
/// </summary>
public sealed class RunRecorder : Component
{
    private RecorderSetup setup = null!;
    private RunRecording? run;
    private int runs;

    /// <summary>The replay of the last run kept, for whoever wants to look at it (tests, the finish).</summary>
    public string? LastKept { get; private set; }

    /// <summary>Starts keeping the runs of an engine; the recorder lives across scene loads.</summary>
    public static RunRecorder Install(GameEngine engine, RecorderSetup setup)
    {
        var node = engine.CreateNode("Run Recorder");
        engine.Scenes.MarkPersistent(node);
        var recorder = node.AddComponent<RunRecorder>();
        recorder.setup = setup;
        engine.Frame.StepStarting = recorder.RecordStep;
        engine.SceneReplaced.Add(recorder.HandleSceneReplaced);
        PlayStates.Of(engine).Entered.Add(recorder.HandlePlayStateEntered);
        return recorder;
    }

    /// <summary>The seed of the random numbers of the <paramref name="ordinal"/>th run since the game began (0: the seed it was given).</summary>
    public static int RunSeed(int baseSeed, int ordinal) => unchecked(baseSeed + (ordinal * 1_000_003));

    protected override void OnLateUpdate() => run?.AfterRunningStep();

    protected override void OnQuit() => EndRun();

    protected override void OnDestroy()
    {
        if (Engine.Frame.StepStarting == RecordStep)
        {
            Engine.Frame.StepStarting = null;
        }

        Engine.SceneReplaced.Remove(HandleSceneReplaced);
        PlayStates.Of(Engine).Entered.Remove(HandlePlayStateEntered);
    }

    private void RecordStep() => run?.Record(Engine);

    private void HandleSceneReplaced()
    {
        EndRun();
        var scene = Engine.Scenes.ActiveScene;
        if (scene.BuildIndex != 0 && scene.Definition is { } definition)
        {
            BeginRun(definition, scene.BuildIndex);
        }
    }

    private void HandlePlayStateEntered(GameState state) => run?.Attach(state);

    private void BeginRun(SceneDefinition scene, int buildIndex)
    {
        var engine = Engine;
        engine.Random.Reseed(RunSeed(setup.BaseSeed, runs++));

        // a level read from elsewhere than the content's scenes (a custom level) is no campaign level, whatever it is called
        bool custom = buildIndex < 0 && !(engine.Resources.HasScene(scene.Name) && engine.Resources.LoadScene(scene.Name) == scene);
        var level = new ReplayLevel(buildIndex, scene.Name, LevelContent.Hash(engine, scene), custom);
        run = new RunRecording(level, engine.CaptureRunStart(), engine.Prefs.Snapshot(), PlaySettings(setup.Settings));
    }

    private void EndRun()
    {
        var ended = run;
        run = null;

        // a scene with no play state is no run, and one left before the dog set off holds nothing worth watching
        if (ended is not { Entered: true } || !(ended.Started || ended.Ended))
        {
            return;
        }

        var replay = ended.Finish(Engine.UtcNow(), setup.ProgramVersion, setup.Commit);
        LastKept = setup.Library.Keep(replay) ?? LastKept;
    }

    /// <summary>The settings that change how the same input plays, as kept in settings.json.</summary>
    public static IReadOnlyDictionary<string, int> PlaySettings(Settings settings)
    {
        var values = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var setting in settings.Table.All)
        {
            if (setting.ChangesPlay)
            {
                values[setting.Key] = settings.GetStored(setting);
            }
        }

        return values;
    }
}

/// <summary>What the recorder needs from the program: where runs go, who is recording, the settings, the game's seed.</summary>
public sealed record RecorderSetup(ReplayLibrary Library, string ProgramVersion, string Commit, Settings Settings, int BaseSeed);
