using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Physics;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Support;

/// <summary>
/// The real game headless, from a level scene of the build list, stepped at 60 frames a second with
/// a scripted finger. Progress lives in the given preferences, so a second run over the same ones
/// is the same install played again.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A point of the screen where the HUD has nothing to touch.</summary>
    public static readonly Vector2 OpenTrack = new(540, 1250);

    private readonly string stateDir;

    // the rules reach the progress store through the current engine, also when a test calls them between frames
    private readonly GameEngine.CurrentScope current;

    /// <param name="contentRoot">Another content folder than the game's own.</param>
    /// <param name="screen">The screen's size in pixels; the headless virtual screen (1080 x 1920) unless given.</param>
    /// <param name="settings">The player's settings (sound cues, a colour vision); the defaults when null.</param>
    public LevelRun(MemoryPreferences? prefs = null, int buildIndex = 1, float firstFrame = Frame, string? contentRoot = null, (int Width, int Height)? screen = null, Settings? settings = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        stateDir = Path.Combine(Path.GetTempPath(), "pupline-tests-" + Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = contentRoot ?? RepoContent.ContentRoot,
            Registry = GameContent.CreateRegistry(),
            Prefs = Prefs,
            Settings = settings,
            StateDir = stateDir,
            Haptics = Haptics,
            Log = new Log(TextWriter.Null, LogLevel.Warning),
            UtcNow = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            ScreenWidth = screen?.Width ?? Pupline.Engine.Hosting.HeadlessRunner.VirtualScreenWidth,
            ScreenHeight = screen?.Height ?? Pupline.Engine.Hosting.HeadlessRunner.VirtualScreenHeight,
        });
        current = Engine.MakeCurrent();
        Engine.CallbackFailed += (owner, error) => Errors.Add($"{owner?.GetType().Name}: {error}");
        Engine.Scenes.BuildList = Engine.Resources.LoadBuildList();
        Engine.LoadSceneNow(buildIndex);

        // the first frame runs the installer: the play state exists from here on
        Engine.Step(firstFrame);
    }

    public GameEngine Engine { get; }

    public MemoryPreferences Prefs { get; }

    public RecordingHaptics Haptics { get; } = new();

    public List<string> Errors { get; } = new();

    public string AnalyticsFile => Path.Combine(stateDir, DataPaths.AnalyticsFileName);

    /// <summary>The play state of the level loaded now.</summary>
    public GameState State => (GameState?)Engine.FindComponent<LocationInstaller>()?.stateMachine?.State
        ?? throw new InvalidOperationException("the level has no play state: " + string.Join("\n", Errors));

    public Player Player => Engine.FindComponent<Player>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have gone by.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Press(Vector2 at) => Engine.Pointer.Press(0, at);

    public void Release() => Engine.Pointer.Release(0);

    /// <summary>Presses on open track and holds it for one frame, which is enough to start the run.</summary>
    public void PressAndStart()
    {
        Press(OpenTrack);
        Step(2);
    }

    /// <summary>A tagged volume far from the track, to hand to a contact rule as the thing touched.</summary>
    public BoxVolume Volume(string tag, Vector3? at = null)
    {
        var holder = Engine.CreateNode(tag + " Holder");
        holder.Position = at ?? new Vector3(500, -500, 500);
        var node = Engine.CreateNode(tag, holder);
        node.Tag = tag;
        return node.AddComponent<BoxVolume>();
    }

    /// <summary>An instance of a level template far from the track, and the volume of its node tagged <paramref name="tag"/>.</summary>
    public CollisionVolume PieceVolume(string template, string tag)
    {
        var root = Engine.Instantiate(Engine.Resources.LoadTemplate(template));
        root.Position = new Vector3(500, -500, 500);
        var volumes = new List<CollisionVolume>();
        root.GetComponentsInChildren(volumes);
        return volumes.First(v => v.Node.Tag == tag);
    }

    public string[] AnalyticsLines()
        => File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile) : [];

    public void Dispose()
    {
        current.Dispose();
        if (Directory.Exists(stateDir))
        {
            Directory.Delete(stateDir, recursive: true);
        }
    }
}
