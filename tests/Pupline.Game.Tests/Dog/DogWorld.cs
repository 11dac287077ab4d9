using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Dog;

/// <summary>An engine over the repository's content with one dog made from its template, not yet started.</summary>
internal sealed class DogWorld
{
    public const float Frame = 1f / 60f;

    public DogWorld(int lengthLevel = 1)
    {
        var prefs = new MemoryPreferences();
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            Prefs = prefs,
            Registry = GameContent.CreateRegistry(),
            Log = new Log(LogText, LogLevel.Warning),
        });
        using var scope = Engine.MakeCurrent();

        // written once the progress node has brought the stored values into range, so a level below 1 stays
        // (the only way to start a chain of just the pivots)
        _ = PlayerDataManager.Instance;
        prefs.SetInt(PlayerDataManager.LengthLevelKey, lengthLevel);
        Dog = Engine.Instantiate("Dog");
        Player = Dog.GetComponent<Player>()!;
        Drawer = Dog.GetComponentInChildren<TubeDrawer>()!;
    }

    public static string ContentRoot { get; } = Path.Combine(FindRepoRoot(), "content");

    public StringWriter LogText { get; } = new();

    public GameEngine Engine { get; }

    public Node Dog { get; }

    public Player Player { get; }

    public TubeDrawer Drawer { get; }

    public NodeChain Chain => Player.BodyParts;

    public Node Head => Chain[0];

    public Node Back => Chain[^1];

    /// <summary>Runs frames; the first one starts the dog and builds its chain.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>The world positions of the chain, front to back.</summary>
    public Vector3[] Positions()
    {
        var positions = new Vector3[Chain.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Chain[i].Position;
        }

        return positions;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static string FindRepoRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pupline.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository: no Pupline.sln above " + AppContext.BaseDirectory);
    }
}
