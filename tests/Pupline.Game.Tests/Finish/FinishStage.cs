/*
 * Builds just enough game to run the finish: an engine with in-memory preferences, the dog
 * template, two cameras and a GameState whose fields are filled by hand. The constructor must go
 * in order, from the engine and its hooks to the saved progress, the dog, the state and a first
 * frame. Tests then place the dog and sectors, advance time with Step or Play, and read what
 * happened from the state or from the lists that the engine's hooks fill.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Haptics;
using Pupline.Engine.Physics;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Finish;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Finish;

/// <summary>
/// The finish without a level: the real dog, HUD and finish templates from the repo's content, a play
/// state bound by hand, two finish cameras, and sectors placed wherever a test wants them.
/// </summary>
internal sealed class FinishStage : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Keeps this stage's engine the current one until Dispose.
    /// </summary>
    private readonly GameEngine.CurrentScope scope;
    /// <summary>
    /// A new name for each stage, so tests running side by side never share files.
    /// </summary>
    private readonly string stateDir = Path.Combine(Path.GetTempPath(), "pupline-finish-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The callback runs once the engine is current but before the dog and state are made, so
    /// levels and money set in it are in place from their first use.
    /// </summary>
    public FinishStage(Action<PlayerDataManager>? progress = null)
    {
        var haptics = new CueHaptics(new Log(TextWriter.Null));
        haptics.Cue += Pulses.Add;
        var log = new Log(TextWriter.Null, LogLevel.Debug);
        log.Written += (_, message) => LogLines.Add(message);
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            Registry = GameContent.CreateRegistry(),
            Prefs = Prefs,
            Haptics = haptics,
            StateDir = stateDir,
            Log = log,
            UtcNow = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        });
        // Gathers callback failures for a test to inspect; the owner may be null, which leaves the
        // type name blank.
        Engine.CallbackFailed += (owner, error) => Errors.Add($"{owner?.GetType().Name}: {error}");
        scope = Engine.MakeCurrent();
        progress?.Invoke(PlayerDataManager.Instance!);

        var dog = Engine.Instantiate("Dog");
        Player = dog.GetComponent<Player>()!;
        FinalCamera = FinishCamera("Final Camera");
        FinalCamera2 = FinishCamera("Final Camera 2");
        State = new GameState(Player, FinalCamera, FinalCamera2);
        Bind(State, dog);
        // One frame, so a test starts from a scene that has already been stepped.
        Step();
    }

    /// <summary>The content folder of the checkout the tests run in.</summary>
    public static string ContentRoot { get; } = FindContentRoot();

    /// <summary>
    /// This and the lists below are set by initialisers, which run before the constructor body, so
    /// the engine options and hooks can use them there.
    /// </summary>
    public MemoryPreferences Prefs { get; } = new();

    public List<int> Pulses { get; } = [];

    public List<string> LogLines { get; } = [];

    public List<string> Errors { get; } = [];

    public GameEngine Engine { get; }

    public Player Player { get; }

    public VirtualCamera FinalCamera { get; }

    public VirtualCamera FinalCamera2 { get; }

    public GameState State { get; }

    public PlayerDataManager Progress => PlayerDataManager.Instance!;

    public string AnalyticsFile => Path.Combine(stateDir, DataPaths.AnalyticsFileName);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Steps whole frames for about <paramref name="seconds"/>, running the roulette counter as the play loop does.</summary>
    public void Play(float seconds)
    {
        // Rounded and not cut off, because the division can land a hair under a whole number; 1.5
        // seconds is 90 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Moved on before the engine in each frame; Step alone leaves the counter standing.
            State.UpdateRoulette();
            Engine.Step(Frame);
        }
    }

    /// <summary>Stands the dog with its head and back at these depths along the track.</summary>
    public void PlaceDog(float headZ, float backZ)
    {
        // Only the two pivots are moved, both on the centre line at height 0.85, so the body's
        // length is simply headZ minus backZ.
        State.playerHead.Position = new Vector3(0f, 0.85f, headZ);
        State.playerBack.Position = new Vector3(0f, 0.85f, backZ);
    }

    /// <summary>A solid sector just under the track, from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    public Score AddSector(float fromZ, float toZ, int? multiplier)
    {
        var node = Engine.CreateNode("Sector");
        // The box is placed by its centre: 4 to 5 gives a centre of 4.5 and a depth of 1. Its top
        // lies at -0.3 plus half of 0.4, so at -0.1, under the track.
        node.Position = new Vector3(0f, -0.3f, (fromZ + toZ) / 2f);
        var volume = node.AddComponent<BoxVolume>();
        volume.IsTrigger = false;
        volume.Size = new Vector3(14f, 0.4f, toZ - fromZ);
        var score = node.AddComponent<Score>();
        // Null leaves the multiplier that a new Score starts with.
        if (multiplier is int value)
        {
            score.scoreMultiplier = value;
        }

        return score;
    }

    /// <summary>
    /// No file yet counts as no lines, so a test can assert that nothing was logged.
    /// </summary>
    public string[] AnalyticsLines() => File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile) : [];

    public void Dispose()
    {
        // The scope ends before the folder goes; the folder is looked for first because a run that
        // stored nothing may not have made it.
        scope.Dispose();
        if (Directory.Exists(stateDir))
        {
            Directory.Delete(stateDir, recursive: true);
        }
    }

    private static string FindContentRoot()
    {
        // Climbs from the test binaries' folder to the one holding the solution file, so the
        // content is found whatever the build's output depth. Past the root Parent is null and the
        // loop ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pupline.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException($"no Pupline.sln above {AppContext.BaseDirectory}");
    }

    private VirtualCamera FinishCamera(string name)
    {
        var node = Engine.CreateNode(name);
        var camera = node.AddComponent<VirtualCamera>();
        camera.Priority = 50;
        // Starts switched off, so its priority of 50 counts for nothing until the node is made
        // active.
        node.SetActive(false);
        return camera;
    }

    /// <summary>
    /// Fills the fields by hand from the dog's children and the content's templates. InitUI and
    /// UpdateUI come last, after every field here is set. A missing pivot would leave a null that
    /// only shows when the state uses it.
    /// </summary>
    private void Bind(GameState state, Node dog)
    {
        var resources = Engine.Resources;
        state.playerHead = dog.FindChild("Head Pivot")!;
        state.playerBack = dog.FindChild("Back Pivot")!;
        state.tubeDrawer = dog.GetComponentInChildren<TubeDrawer>()!;
        state.bowlPrefab = resources.LoadTemplate("OB_Bowl");
        state.psFoodPrefab = resources.LoadTemplate("PS_Food");
        state.wreathPrefab = resources.LoadTemplate("OB_Wreath");
        state.lightConePrefab = resources.LoadTemplate("Light_Cone");
        state.foodEatPSPrefab = resources.LoadTemplate("PS_Food_Eat");
        state.InitUI();
        state.UpdateUI();
    }
}
