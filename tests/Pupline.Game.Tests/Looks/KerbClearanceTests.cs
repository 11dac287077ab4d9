using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;
using Pupline.Engine.Rendering.Meshes;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// The dog steered hard against the edge stays on the road in the picture: seen from the chase cameras, no part of its
/// head or back (ears included) lands on a kerb, with the head at the steering limit.
/// </summary>
public sealed class KerbClearanceTests
{
    private const float HeadXLimit = 6.5f;

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dog_at_the_steering_limit_shows_clear_of_every_kerb(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var head = level.Nodes().First(n => n.Name == "Head Pivot");
        var cameras = level.Nodes().Where(n => n.Tag is "Game Camera" or "Game Camera Scaled").Select(n => n.GetComponent<VirtualCamera>()!).ToList();
        float reach = cameras.Max(c => ShownReach(level, head.Position, c));

        var faults = level.All<MeshRenderer>()
            .Where(r => r.Node.Name is "Kerb Left" or "Kerb Right")
            .Select(r => (Kerb: r, Inner: InnerFace(r)))
            .Where(k => k.Inner < HeadXLimit + reach)
            .Select(k => level.At(k.Kerb.Node, $"its face at {k.Inner:0.00} is inside the dog's reach of {HeadXLimit + reach:0.00}"))
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    // how far out from the head's centre the dog's shapes land on the road in the camera's picture: a shape high up
    // lands further out than it stands, seen from above and behind
    private static float ShownReach(LoadedLevel level, Vector3 headAt, VirtualCamera camera)
    {
        float eyeHeight = camera.SettledPose(headAt, headAt).Position.Y;
        float reach = 0f;
        var dog = level.Nodes().First(n => n.Name == "Dog");
        var shapes = new List<MeshRenderer>();
        dog.GetComponentsInChildren(shapes);
        foreach (var shape in shapes)
        {
            var mesh = PrimitiveMeshes.Build(shape.Shape, shape.Segments);
            var world = shape.WorldMatrix;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var at = Vector3.Transform(new Vector3(mesh.Positions[3 * i], mesh.Positions[(3 * i) + 1], mesh.Positions[(3 * i) + 2]), world);
                reach = Math.Max(reach, Math.Abs(at.X - headAt.X) * eyeHeight / (eyeHeight - at.Y));
            }
        }

        return reach;
    }

    private static float InnerFace(MeshRenderer kerb)
    {
        var (min, max) = ShapeSight.WorldBounds(kerb);
        return Math.Min(Math.Abs(min.X), Math.Abs(max.X));
    }
}
