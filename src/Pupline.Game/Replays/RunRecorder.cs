using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Runs;

namespace Pupline.Game.Replays;

/// <summary>
/// Keeps every run as a replay: from a level's load to the load that replaces it or the game's end, each step's input
/// is recorded beside where the engine stood as the run began, and the run is written to the library when it ends.
/// </summary>
public sealed class RunRecorder
{
    private readonly GameEngine engine;
    private readonly RecorderSetup setup;
    private RunRecording? run;

    private RunRecorder(GameEngine engine, RecorderSetup setup)
    {
        this.engine = engine;
        this.setup = setup;
    }

    /// <summary>The replay of the last run kept, for whoever wants to look at it (tests, the finish).</summary>
    public string? LastKept { get; private set; }

    /// <summary>Keeps the runs <paramref name="tracker"/> follows.</summary>
    public static RunRecorder Attach(RunTracker tracker, RecorderSetup setup)
    {
        var engine = tracker.Engine;
        var recorder = new RunRecorder(engine, setup);
        engine.Frame.StepStarting = recorder.RecordStep;
        tracker.Began.Add(recorder.BeginRun);
        tracker.Ended.Add(recorder.EndRun);
        return recorder;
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

    // the steering a run plays at is the engine's: a touch script or a headless run steers at its own, not the file's
    private static IReadOnlyDictionary<string, int> PlaySettings(Settings settings, GameEngine engine)
    {
        var values = (OrderedDictionary<string, int>)PlaySettings(settings);
        values[GameSettings.SteeringSensitivity.Key] = engine.SteeringSensitivity;
        return values;
    }

    private void RecordStep() => run?.Record(engine);

    private void BeginRun(RunTally tally)
    {
        var definition = engine.Scenes.ActiveScene.Definition!;
        var level = new ReplayLevel(tally.BuildIndex, tally.Scene, LevelContent.Hash(engine, definition, tally.Custom), tally.Custom);
        run = new RunRecording(tally, level, engine.CaptureRunStart(), engine.Prefs.Snapshot(), PlaySettings(setup.Settings, engine))
        {
            // a custom level's file may change or never reach whoever watches the run: the run carries the level itself
            CustomLevel = tally.Custom ? definition : null,
        };
    }

    private void EndRun(RunTally tally)
    {
        KeepEnded(tally);

        // the runs are written beside play: a game that quits leaves none half done behind
        if (engine.IsQuitting)
        {
            setup.Library.Flush();
        }
    }

    private void KeepEnded(RunTally tally)
    {
        var ended = run;
        run = null;

        // a scene with no play state is no run, and one left before the dog set off holds nothing worth watching
        if (ended is null || ended.Tally != tally || tally.State is null || !(tally.Started || tally.IsDecided))
        {
            return;
        }

        var replay = ended.Finish(engine.UtcNow(), setup.ProgramVersion, setup.Commit);
        LastKept = setup.Library.Keep(replay) ?? LastKept;
    }
}

/// <summary>What the recorder needs from the program: where runs go, who is recording, the settings.</summary>
public sealed record RecorderSetup(ReplayLibrary Library, string ProgramVersion, string Commit, Settings Settings);
