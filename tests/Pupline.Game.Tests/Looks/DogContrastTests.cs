using Pupline.Game.Checks;
using Pupline.Game.Dog;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// On every level the dog stands apart from the road it runs on and from the kerbs beside it, under the level's light
/// and its own (<see cref="DogContrast"/>). A failure names the level, the road piece and both colours.
/// </summary>
public sealed class DogContrastTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dog_stands_apart_from_the_road_and_the_kerbs(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        Assert.Single(level.All<TubeDrawer>());

        var faults = DogContrast.Faults(level.Engine).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)) + $"\n({faults.Count} in all)");
    }
}
