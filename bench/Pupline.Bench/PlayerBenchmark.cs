using System.Diagnostics;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Rendering;
using Pupline.Engine.Storage;
using Pupline.Game.Dog;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;

namespace Pupline.Bench;

/// <summary>
/// The dog's frame at three lengths: the player's step (head, follow, turn), the tube drawer's copy
/// and the tube's geometry rebuild, per chain entry, and the bytes a steady frame allocates.
/// </summary>
public static class PlayerBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 300;

    // the JIT promotes hot code to its optimised tier only after a while, not after a frame count
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);
    private const int MeasuredFrames = 1000;

    private static readonly int[] Lengths = [20, 1000, 10000];

    private const string PartTemplate = """{ "name": "Body Part", "components": [ { "type": "BodyPart" } ] }""";

    // a dog of pivots and parts only: no models, volumes or animators, so the frame is the chain's own
    private const string DogTemplate = """
        {
          "name": "Bench Dog",
          "components": [ { "type": "Player", "bodyPartPrefab": "Body Part", "speed": 6, "lerpSpeed": 10 } ],
          "children": [
            { "name": "Head Pivot", "position": [0, 0.85, 0] },
            { "name": "Back Pivot", "position": [0, 0.85, -1] },
            { "name": "Tube Drawer", "components": [ { "type": "TubeDrawer", "player": "..", "tubeMaterial": "#E8A64A" } ] }
          ]
        }
        """;

    public static void Run(Action<string, double, string> report)
    {
        string contentRoot = Path.Combine(Path.GetTempPath(), "pupline-bench-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "templates"));
        try
        {
            File.WriteAllText(Path.Combine(contentRoot, "templates", "Body Part.json"), PartTemplate);
            File.WriteAllText(Path.Combine(contentRoot, "templates", "Bench Dog.json"), DogTemplate);
            foreach (int entries in Lengths)
            {
                Measure(contentRoot, entries, report);
            }
        }
        finally
        {
            Directory.Delete(contentRoot, recursive: true);
        }
    }

    private static void Measure(string contentRoot, int entries, Action<string, double, string> report)
    {
        var prefs = new MemoryPreferences();

        // the chain starts with the length level plus three entries
        prefs.SetInt(PlayerDataManager.LengthLevelKey, entries - 3);
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = contentRoot,
            Prefs = prefs,
            Registry = GameContent.CreateRegistry(),
            Log = new Log(TextWriter.Null),
        });

        Node dog;
        using (engine.MakeCurrent())
        {
            dog = engine.Instantiate("Bench Dog");
        }

        var player = dog.GetComponent<Player>()!;
        var tube = dog.GetComponentInChildren<TubeRenderer>()!;
        engine.Step(FrameTime);
        player.IsMoving = true;
        int frame = 0;
        long warmUpStarted = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUpFrames || Stopwatch.GetElapsedTime(warmUpStarted) < WarmUpTime; i++)
        {
            RunFrame(engine, player, tube, frame++);
        }

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            RunFrame(engine, player, tube, frame++);
        }

        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (player.BodyParts.Count != entries)
        {
            throw new InvalidOperationException($"the bench dog has {player.BodyParts.Count} entries, not {entries}");
        }

        report($"player_step_per_entry[n={entries}]", seconds * 1e9 / MeasuredFrames / entries, "ns");
        report($"player_alloc_per_frame[n={entries}]", (double)allocated / MeasuredFrames, "B");
    }

    // a gentle weave keeps the body curved, as steering does in a level
    private static void RunFrame(GameEngine engine, Player player, TubeRenderer tube, int frame)
    {
        player.MoveDir = new Vector3(0.6f * MathF.Sin(frame * 0.05f), 0f, 1f);
        engine.Step(FrameTime);
        tube.BuildIfDirty();
    }
}
