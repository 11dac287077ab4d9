using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;
using Pupline.Game.Menus;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Menus;

/// <summary>
/// The real game from its boot scene, with its menus, progress and settings in a fresh folder, stepped one
/// frame at a time with the keys and clicks a player or a touch script gives it.
/// </summary>
public sealed class MenuGame : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly GameEngine.CurrentScope current;

    public MenuGame(IEnumerable<KeyValuePair<string, int>>? progress = null, SettingsTable? settingsTable = null, StorageFiles? files = null, string? settingsFile = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pupline-menus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (settingsFile is not null)
        {
            File.Copy(settingsFile, SettingsFile);
        }

        if (progress is not null)
        {
            File.WriteAllText(PrefsFile, "{" + string.Join(", ", progress.Select(p => $"\"{p.Key}\": {p.Value}")) + "}");
        }

        Log = new Log(TextWriter.Null, LogLevel.Warning);
        Settings = Settings.Load(SettingsFile, settingsTable ?? GameSettings.Table, Log, () => FixedNow);
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = RepoContent.ContentRoot,
            Log = Log,
            Registry = GameContent.CreateRegistry(),
            DataDir = DataDir,
            StateDir = DataDir,
            Prefs = new PreferenceStore(PrefsFile, Log, () => FixedNow, files: files, knownKeys: PlayerDataManager.Keys),
            Settings = Settings,
            UtcNow = () => FixedNow,
            ScreenWidth = HeadlessRunner.VirtualScreenWidth,
            ScreenHeight = HeadlessRunner.VirtualScreenHeight,
        });
        current = Engine.MakeCurrent();
        Engine.Scenes.BuildList = Engine.Resources.LoadBuildList();
        Menus = GameMenus.Install(Engine, Settings);
        Engine.LoadSceneNow(0);
        Steps(5);
    }

    public GameEngine Engine { get; }

    public GameMenus Menus { get; }

    public Settings Settings { get; }

    public Log Log { get; }

    public string DataDir { get; }

    public string PrefsFile => Path.Combine(DataDir, DataPaths.PrefsFileName);

    public string SettingsFile => Path.Combine(DataDir, DataPaths.SettingsFileName);

    public GameState? PlayState => GameStatus.PlayState(Engine);

    public int Level => Engine.Prefs.GetInt(PlayerDataManager.LevelKey, 1);

    /// <summary>One frame with these keys held (and none other).</summary>
    public void Step(params GameKey[] held)
    {
        Engine.KeyInput.Clear();
        Engine.ButtonInput.Clear();
        foreach (var key in held)
        {
            Engine.KeyInput.Press(key);
        }

        Engine.Step(HeadlessRunner.FrameSeconds);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>A key pressed in one frame and let go in the next, as a tap.</summary>
    public void Tap(GameKey key)
    {
        Step(key);
        Step();
    }

    /// <summary>A key or pad button as the player presses it, through the bindings, in one frame and let go in the next.</summary>
    public void Tap(InputButton button)
    {
        Engine.KeyInput.Clear();
        Engine.ButtonInput.Clear();
        Engine.ButtonInput.Press(button);
        Engine.Step(HeadlessRunner.FrameSeconds);
        Step();
    }

    /// <summary>Presses the centre of a UI node in one frame and lifts in the next, as a touch script's click.</summary>
    public void Click(string uiPath)
    {
        var centre = Engine.Ui.ScreenCentreOf(uiPath) ?? throw new InvalidOperationException($"no UI node has the path '{uiPath}'");
        Engine.Pointer.Press(0, centre);
        Step();
        Engine.Pointer.Release(0);
        Step();
    }

    public string? FocusedName => Engine.Ui.Focused?.Name;

    /// <summary>The note at the top of the screen, or null while none shows.</summary>
    public string? Note => Engine.Ui.FindNode("Note") is { ActiveSelf: true } note ? note.FindChild("Note Text")!.GetComponent<Engine.Ui.TextLabel>()!.Text : null;

    /// <summary>What the next launch would load from the data folder.</summary>
    public IReadOnlyDictionary<string, int> StoredProgress() => new PreferenceStore(PrefsFile, new Log(TextWriter.Null), () => FixedNow).Snapshot();

    public void Dispose()
    {
        Engine.Quit();
        current.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
