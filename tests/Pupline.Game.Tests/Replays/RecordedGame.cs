using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Hosting;
using Pupline.Game.Menus;
using Pupline.Game.Records;
using Pupline.Game.Replays;
using Pupline.Game.Runs;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Replays;

/// <summary>
/// The whole game as the program runs it, its runs kept by the recorder in a fresh data folder, or a kept run played
/// again in an engine of its own: each step's head position is noted, so two plays can be laid side by side.
/// </summary>
public sealed class RecordedGame : IDisposable
{
    /// <summary>Money of a progress the tests give a game to start from.</summary>
    public const int Progress = 75;

    private static readonly DateTime FixedNow = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private bool keepsFolder;

    private RecordedGame(string dataDir, IPreferences? prefs)
    {
        DataDir = dataDir;
        Directory.CreateDirectory(DataDir);
        Log = new Log(TextWriter.Null, LogLevel.Warning);
        Settings = new Settings(Path.Combine(DataDir, DataPaths.SettingsFileName), Log);
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = RepoContent.ContentRoot,
            Log = Log,
            Settings = Settings,
            Registry = GameContent.CreateRegistry(),
            DataDir = DataDir,
            StateDir = DataDir,
            Prefs = prefs ?? new PreferenceStore(Path.Combine(DataDir, DataPaths.PrefsFileName), Log, () => FixedNow),
            UtcNow = () => FixedNow,
            ScreenWidth = HeadlessRunner.VirtualScreenWidth,
            ScreenHeight = HeadlessRunner.VirtualScreenHeight,
        });
        Engine.Scenes.BuildList = Engine.Resources.LoadBuildList();
        Library = new ReplayLibrary(Path.Combine(DataDir, ReplayLibrary.FolderName), Log);
    }

    public GameEngine Engine { get; }

    public Settings Settings { get; }

    public Log Log { get; }

    public string DataDir { get; }

    public ReplayLibrary Library { get; }

    /// <summary>The statistics, records and achievements the game kept (in memory), or null for a replayed run.</summary>
    public PlayerRecords? Records { get; private set; }

    public RecordKeeper? Keeper { get; private set; }

    public Ghosts? Ghosts { get; private set; }

    /// <summary>The head's place after each step, by the step's number.</summary>
    public Dictionary<int, Vector3> Heads { get; } = new();

    public int Steps { get; private set; }

    public int Money => Engine.Prefs.GetInt("Money", 0);

    /// <summary>The game from its boot scene, every run kept.</summary>
    /// <param name="progress">The progress an earlier session left.</param>
    /// <param name="dataDir">The folder of an earlier session, whose kept runs this one finds (and leaves when it ends).</param>
    public static RecordedGame Boot(int seed = 1, Dictionary<string, int>? progress = null, string? dataDir = null)
    {
        var game = new RecordedGame(dataDir ?? Path.Combine(Path.GetTempPath(), "pupline-replays-" + Guid.NewGuid().ToString("N")), null) { keepsFolder = dataDir is not null };
        foreach (var (key, value) in progress ?? [])
        {
            game.Engine.Prefs.SetInt(key, value);
        }

        using var current = game.Engine.MakeCurrent();
        GameMenus.Install(game.Engine, game.Settings);
        var tracker = RunTracker.Install(game.Engine, seed);
        RunRecorder.Attach(tracker, new RecorderSetup(game.Library, "test", "0000000", game.Settings));
        game.Records = new PlayerRecords(new MemoryPreferences(), new MemoryPreferences(), new MemoryPreferences(), game.Log);
        game.Keeper = RecordKeeper.Attach(tracker, game.Records);
        game.Ghosts = Ghosts.Install(game.Engine, game.Library, game.Settings);
        game.Engine.LoadSceneNow(0);
        return game;
    }

    /// <summary>A kept run played again in a fresh engine with progress in memory, as watching one does.</summary>
    public static RecordedGame Replaying(Replay replay)
    {
        var game = new RecordedGame(Path.Combine(Path.GetTempPath(), "pupline-replayed-" + Guid.NewGuid().ToString("N")), new MemoryPreferences());
        using var current = game.Engine.MakeCurrent();
        GameMenus.Install(game.Engine, game.Settings.UnsavedCopy());
        Assert.Null(ReplayStart.Problem(game.Engine, replay));
        ReplayStart.Begin(game.Engine, replay);
        game.Steps = (int)replay.Start.Step;
        return game;
    }

    /// <summary>Runs the steps up to (not including) <paramref name="endStep"/> with <paramref name="input"/>, noting the head after each.</summary>
    public void RunTo(int endStep, IInputSource input)
    {
        using var current = Engine.MakeCurrent();
        var runner = new HeadlessRunner(Engine, input, new RunLimits(endStep, null), Steps);
        while (runner.FramesRun < endStep && !Engine.QuitRequested)
        {
            runner.StepFrame();
            if (Engine.FindComponent<Player>() is { } player)
            {
                Heads[runner.FramesRun - 1] = player.Node.FindChild("Head Pivot")!.Position;
            }
        }

        Steps = runner.FramesRun;
    }

    public void Quit()
    {
        using var current = Engine.MakeCurrent();
        Engine.Quit();
    }

    public IReadOnlyList<Replay> KeptRuns() => Library.Runs().Reverse().Select(run => ReplayFile.Load(run.Path)).ToList();

    public void Dispose()
    {
        Quit();
        if (!keepsFolder && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
