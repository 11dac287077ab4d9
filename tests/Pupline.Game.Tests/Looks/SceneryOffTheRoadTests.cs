using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// The props beside the road stay off it (<see cref="SceneryOffTheRoad"/>): nothing of a scenery stretch stands above
/// the road's surface inside its kerbs.
/// </summary>
public sealed class SceneryOffTheRoadTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_prop_of_the_scenery_stands_on_the_road(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = SceneryOffTheRoad.Faults(level.Engine).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} shapes in all)");
    }
}
