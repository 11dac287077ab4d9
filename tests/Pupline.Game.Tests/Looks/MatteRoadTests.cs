using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// Light is worked out at the corners of a face, so the sun's highlight on a long road piece is smeared into a slope of
/// shade from one corner to the other, different on every piece and cut off where the next one starts (a glossy track
/// beside the matte ground of a hole showed every join). The pieces of road the dog runs on are matte.
/// </summary>
public sealed class MatteRoadTests
{
    // what the dog runs on: track pieces, the ground beside a hole, a bridge's plank, a slope's ramp and its top
    private static readonly string[] RoadSurfaces = ["Ground", "Plank", "Ramp", "Fill"];

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_of_road_is_matte(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var faults = level.All<MeshRenderer>()
            .Where(r => RoadSurfaces.Contains(r.Node.Name) && !InScenery(r.Node) && r.Material.Smoothness > 0f)
            .Select(r => level.At(r.Node, $"has a highlight (smoothness {r.Material.Smoothness:0.##})"))
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    private static bool InScenery(Node node)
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
