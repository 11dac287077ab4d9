using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Physics;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Dog;
using Pupline.Game.Hosting;
using Pupline.Game.Rules;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Sound;

/// <summary>
/// The committed level-1 script played headless from a fresh install with the game's sounds, every frame's mix
/// kept, and the frame of every sound started and every contact of the dog's head.
/// </summary>
internal sealed class SoundRun : IDisposable
{
    public const int FrameSamples = 800;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-sound-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessRunner runner;
    private readonly GameEngine.CurrentScope current;
    private Player? watched;

    public SoundRun(Action<Settings>? volumes = null, int seed = 1, IInputSource? input = null)
    {
        Directory.CreateDirectory(folder);
        Settings = new Settings(Path.Combine(folder, DataPaths.SettingsFileName), new Log(TextWriter.Null));
        volumes?.Invoke(Settings);
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = RepoContent.ContentRoot,
            Registry = GameContent.CreateRegistry(),
            DataDir = folder,
            Log = new Log(TextWriter.Null),
            Seed = seed,
            UtcNow = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        });
        current = Engine.MakeCurrent();
        Engine.CallbackFailed += (owner, error) => Errors.Add($"{owner?.GetType().Name}: {error}");
        GameSounds.Load(Engine);
        Engine.Audio.Bank.WaitUntilLoaded();
        Engine.Audio.Volumes = Settings;
        Engine.Audio.Output = Mix;
        Engine.Audio.Played.Add(p => Played.Add((runner!.FramesRun, p.Name)));
        Engine.Scenes.BuildList = Engine.Resources.LoadBuildList();
        Engine.LoadSceneNow(0);
        runner = new HeadlessRunner(Engine, input ?? TouchScriptInput.FromFile(ScriptPath, Engine.Ui.ScreenCentreOf), new RunLimits(null, null));
    }

    public static string ScriptPath => Path.Combine(Path.GetDirectoryName(RepoContent.ContentRoot)!, "tests", "scripts", "win-level-1.touch");

    public GameEngine Engine { get; }

    public Settings Settings { get; }

    public MixCapture Mix { get; } = new();

    /// <summary>The frame each sound started in, and its name.</summary>
    public List<(int Frame, string Name)> Played { get; } = new();

    /// <summary>The frame of each contact of the head, and the tag of what it touched.</summary>
    public List<(int Frame, string Tag)> Contacts { get; } = new();

    /// <summary>The frames in which an obstacle cut the body.</summary>
    public List<int> Cuts { get; } = new();

    public List<string> Errors { get; } = new();

    public int FramesRun => runner.FramesRun;

    public SoundRun Run(int frames)
    {
        while (runner.FramesRun < frames)
        {
            WatchTheDog();
            runner.StepFrame();
        }

        return this;
    }

    /// <summary>A small saw where the body's rearmost part is: the next frame's contacts cut the body there.</summary>
    public void DropObstacleOnTheBody()
    {
        var chain = Engine.FindComponent<Player>()!.BodyParts;
        var node = Engine.CreateNode("Dropped Obstacle");
        node.Tag = "Obstacle";
        node.Position = chain[^2].Position;
        node.AddComponent<SphereVolume>().Radius = 0.3f;
        node.AddComponent<Piece>().sound = new SoundPatch { name = SoundNames.SawCut };
    }

    public void Dispose()
    {
        current.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // each level brings its own dog
    private void WatchTheDog()
    {
        var player = Engine.FindComponent<Player>();
        if (player != null && player != watched)
        {
            watched = player;
            player.onHeadCollisionEnter.Add(Touched);
            player.onCut.Add(_ => Cuts.Add(runner.FramesRun));
        }
    }

    private void Touched(CollisionVolume other) => Contacts.Add((runner.FramesRun, other.Node.Tag));
}

/// <summary>Every frame of the mix, interleaved left and right.</summary>
internal sealed class MixCapture : IAudioOutput
{
    public List<float> Samples { get; } = new();

    public int FrameCount => Samples.Count / 2;

    public void Write(ReadOnlySpan<float> frames)
    {
        foreach (float sample in frames)
        {
            Samples.Add(sample);
        }
    }

    /// <summary>
    /// Where a sound sets in around a sample frame: the first stretch of 64 frames from <paramref name="fromFrame"/> on
    /// that is clearly audible and at least twice as loud as the 256 frames before it; -1 if none does before
    /// <paramref name="toFrame"/>.
    /// </summary>
    public int OnsetBetween(int fromFrame, int toFrame)
    {
        const int piece = 64;
        for (int start = fromFrame; start + piece <= toFrame; start += piece)
        {
            float here = Peak(start, start + piece);
            if (here > 0.05f && here > 2f * Peak(start - (4 * piece), start))
            {
                return start;
            }
        }

        return -1;
    }

    /// <summary>The loudest sample of sample frames [from, to).</summary>
    public float Peak(int fromFrame, int toFrame)
    {
        float peak = 0f;
        for (int i = Math.Max(0, fromFrame) * 2; i < Math.Min(toFrame * 2, Samples.Count); i++)
        {
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }

        return peak;
    }
}
