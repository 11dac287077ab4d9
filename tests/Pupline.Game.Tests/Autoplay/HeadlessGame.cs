using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>
/// The whole game as the program runs it headless: a fresh data folder with a real prefs.json, the
/// analytics log beside it, the boot scene first, fixed 1/60 s frames through the headless runner.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <param name="scene">A scene to open by name in place of the boot scene (a level on its own).</param>
    /// <param name="progress">Values stored before the game boots, as if an earlier session had left them.</param>
    /// <param name="contentRoot">Another content folder than the game's own.</param>
    public HeadlessGame(
        IInputSource input, int seed = 1, string? scene = null, IEnumerable<KeyValuePair<string, int>>? progress = null, string? contentRoot = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pupline-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new Log(TextWriter.Null, LogLevel.Warning);
        Prefs = new PreferenceStore(PrefsFile, Log, () => FixedNow);
        foreach (var (key, value) in progress ?? [])
        {
            Prefs.SetInt(key, value);
        }

        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = contentRoot ?? RepoContent.ContentRoot,
            Log = Log,
            Seed = seed,
            Registry = GameContent.CreateRegistry(),
            DataDir = DataDir,
            StateDir = DataDir,
            Prefs = Prefs,
            UtcNow = () => FixedNow,
            ScreenWidth = HeadlessRunner.VirtualScreenWidth,
            ScreenHeight = HeadlessRunner.VirtualScreenHeight,
        });
        Engine.Scenes.BuildList = Engine.Resources.LoadBuildList();
        if (scene is null)
        {
            Engine.LoadSceneNow(0);
        }
        else
        {
            Engine.LoadSceneNow(scene);
        }

        Input = input;
    }

    public GameEngine Engine { get; }

    public IInputSource Input { get; }

    public Log Log { get; }

    public PreferenceStore Prefs { get; }

    public string DataDir { get; }

    public string PrefsFile => Path.Combine(DataDir, DataPaths.PrefsFileName);

    public string AnalyticsFile => Path.Combine(DataDir, DataPaths.AnalyticsFileName);

    /// <summary>
    /// Runs until the stored level number reaches <paramref name="untilLevel"/> or the frames run out;
    /// <paramref name="afterFrame"/>, if given, looks at the game after each frame.
    /// </summary>
    public (RunStopReason Reason, int Frames) RunUntilLevel(int untilLevel, int maxFrames, Action? afterFrame = null)
    {
        // the game's single instances find their engine through the current one, on quit too
        using var current = Engine.MakeCurrent();
        var limits = new RunLimits(maxFrames, untilLevel);
        var runner = new HeadlessRunner(Engine, Input, limits);
        if (afterFrame is null)
        {
            return (runner.Run(), runner.FramesRun);
        }

        while (true)
        {
            if (limits.Check(runner.FramesRun, Engine.Prefs) is { } reason)
            {
                return (reason, runner.FramesRun);
            }

            runner.StepFrame();
            afterFrame();
        }
    }

    public int Level => Prefs.GetInt("Level", 1);

    public string[] AnalyticsLines() => File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile) : [];

    public void Dispose()
    {
        Engine.Quit();
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
