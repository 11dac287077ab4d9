using System.Numerics;
using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// A standing saw reads as a saw from the chase cameras: its toothed disc covers at least as much of the picture as a
/// moving saw's at the same place (<see cref="SawSize"/>). Its collision volume is the rules' and stays thin along the road.
/// </summary>
public sealed class SawSizeTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_standing_saw_shows_its_disc_as_large_as_a_moving_saw_from_the_chase_cameras(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = SawSize.Faults(level.Engine).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    [Fact]
    public void A_standing_saw_still_cuts_only_along_its_slot()
    {
        var engine = LoadedLevel.NewEngine();
        var saw = engine.Instantiate("Saw");
        var blade = saw.Find("Blade")!.GetComponent<Pupline.Engine.Physics.BoxVolume>()!;

        Assert.Equal(new Vector3(0.5f, 2.4f, 2.6f), blade.Size);
        Assert.Equal(Quaternion.Identity, blade.Node.Rotation);
    }
}
