using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Checks;

/// <summary>On every level each hazard and tutorial marker stands on the road and every food can be eaten.</summary>
public sealed class CourseChecksTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hazard_stands_on_the_road_and_every_food_can_be_eaten(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = PiecesOffTheRoad.Faults(level.Engine).Concat(UnreachableFood.Faults(level.Engine)).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)) + $"\n({faults.Count} in all)");
    }
}
