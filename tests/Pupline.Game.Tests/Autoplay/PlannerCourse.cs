using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Rules;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>A bare engine holding a few boxes and balls that say what they are, for the planner to look at.</summary>
public sealed class PlannerCourse : IDisposable
{
    private readonly string contentRoot = Path.Combine(Path.GetTempPath(), "pupline-planner-" + Guid.NewGuid().ToString("N"));

    public PlannerCourse()
    {
        Directory.CreateDirectory(contentRoot);
        Engine = new GameEngine(new EngineOptions { ContentRoot = contentRoot });
    }

    public GameEngine Engine { get; }

    public PlannerCourse Box(SightKind seenAs, Vector3 centre, Vector3 size)
    {
        var node = Engine.CreateNode(seenAs.ToString());
        node.Position = centre;
        node.AddComponent<BoxVolume>().Size = size;
        node.AddComponent<Piece>().seenAs = seenAs;
        return this;
    }

    /// <summary>A wall block as the level pieces have it: 4 wide, 1.4 high, 0.8 deep, standing on the track.</summary>
    public PlannerCourse Wall(float x, float z) => Box(SightKind.Obstacle, new Vector3(x, 0.7f, z), new Vector3(4f, 1.4f, 0.8f));

    public PlannerCourse Bone(float x, float z)
    {
        var node = Engine.CreateNode("Bone");
        node.Position = new Vector3(x, 1f, z);
        node.AddComponent<SphereVolume>().Radius = 0.9f;
        node.AddComponent<Piece>().seenAs = SightKind.Food;
        return this;
    }

    /// <summary>The planned x of the head at each of the given distances ahead, the dog at the origin at full speed.</summary>
    public float[] Plan(int chainCount, params float[] distances)
    {
        var sight = new LevelSight();
        sight.Survey(Engine);
        var planner = new LanePlanner();
        planner.Plan(sight, new DogView(new Vector3(0f, 0.85f, 0f), LanePlanner.FullSpeed, chainCount));
        return distances.Select(planner.XAhead).ToArray();
    }

    public void Dispose() => Directory.Delete(contentRoot, recursive: true);
}
