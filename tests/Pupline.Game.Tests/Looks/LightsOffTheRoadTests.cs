using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// Light is worked out at the corners of a face, so a point light that reaches a corner of a long road piece brightens
/// the whole triangle behind that corner: a lit wedge with a hard diagonal that comes and goes as the few lights drawn
/// change. No light that reaches the static world gets to a corner of the road the dog runs on; lights that would
/// (the street lamps beside it, the light travelling with the dog) light only what moves.
/// </summary>
public sealed class LightsOffTheRoadTests
{
    // what the dog runs on: track pieces, the ground beside a hole, a bridge's plank, a slope's ramp and its top
    private static readonly string[] RoadSurfaces = ["Ground", "Plank", "Ramp", "Fill"];

    private static readonly Vector3[] TopCorners =
    [
        new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_light_of_the_static_world_reaches_a_corner_of_the_road(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var corners = level.All<MeshRenderer>()
            .Where(r => r.Static && RoadSurfaces.Contains(r.Node.Name) && !IsScenery(r.Node))
            .SelectMany(r => TopCorners.Select(c => (Road: r, At: Vector3.Transform(c, r.WorldMatrix))))
            .ToList();

        var faults = new List<string>();
        foreach (var light in level.All<PointLight>().Where(l => l.LightsStatic && l.Intensity > 0f))
        {
            var at = light.Node.Position;
            var (road, corner) = corners.MinBy(c => Vector3.Distance(c.At, at));
            float distance = Vector3.Distance(corner, at);
            if (distance < light.Range)
            {
                faults.Add(level.At(light.Node, $"reaches a corner of '{road.Node.Path}' at {corner}, {distance:0.0} away within its range of {light.Range:0.0}"));
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    private static bool IsScenery(Pupline.Engine.Core.Node node)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at.Tag == SceneryClearance.DefaultSceneryTag)
            {
                return true;
            }
        }

        return false;
    }
}
