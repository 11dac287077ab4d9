using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// No light that reaches the static world gets to a corner of the road the dog runs on (<see cref="LightsOffTheRoad"/>):
/// light worked out at a corner would streak the whole triangle behind it.
/// </summary>
public sealed class LightsOffTheRoadTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_light_of_the_static_world_reaches_a_corner_of_the_road(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = LightsOffTheRoad.Faults(level.Engine).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }
}
