using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// Every camera of every level keeps a clear view of the dog's head wherever the head can be across the road's width:
/// the finish cameras over the stretch the dog can stop in, the game cameras along the course. A failure names the
/// level, the camera, the head's position and the prop in the way.
/// </summary>
public sealed class CameraClearanceTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finish_cameras_see_the_head_wherever_the_dog_stops(int buildIndex, string scene)
    {
        var (level, course) = Load(buildIndex, scene);

        var faults = course.FinishFaults();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12).Select(level.At)) + $"\n({faults.Count} views in all)");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_game_cameras_see_the_head_all_along_the_course(int buildIndex, string scene)
    {
        var (level, course) = Load(buildIndex, scene);
        Assert.Equal(2, course.GameCameras.Count);

        var faults = course.GameCameraFaults();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12).Select(level.At)) + $"\n({faults.Count} views in all)");
    }

    [Fact]
    public void Without_the_clearance_the_trees_beside_level_one_s_finish_fill_the_second_finish_camera()
    {
        var (_, course) = Load(1, "level_1", clear: false);

        // the dog of "Length Level" 4 steered to the right edge stops with its head here
        var faults = new List<LevelFinding>();
        const float X = CameraClearance.HeadXLimit;
        course.Check(course.Installer.finalCamera2, new Vector3(X, course.HeadHeight, 326f), new Vector3(X, course.HeadHeight, course.FinishBack), faults);

        var fault = Assert.Single(faults, f => f.Text.Contains("'Scenery/Scenery 7/Meadow Tree 24' hides the head", StringComparison.Ordinal));
        Assert.Equal("Scenery/Scenery 7/Meadow Tree 24", fault.Subject);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_clearance_puts_away_only_props_beside_the_finish(int buildIndex, string scene)
    {
        var (level, course) = Load(buildIndex, scene);
        var clearances = level.All<SceneryClearance>();
        var cleared = clearances.SelectMany(c => c.Cleared).ToList();

        Assert.Equal(2, clearances.Count);
        Assert.All(cleared, prop => Assert.True(
            prop.Parent?.Tag == SceneryClearance.DefaultSceneryTag && !prop.ActiveSelf,
            level.At(prop, "was put away but is not a prop of a scenery stretch")));
        Assert.All(cleared, prop => Assert.True(
            Math.Abs(prop.Position.Z - ((course.FinishStart + course.SectorsEnd) / 2f)) < 80f,
            level.At(prop, "was put away far from the finish")));
    }

    // a level stepped once, so its clearance has run
    private static (LoadedLevel Level, CameraClearance Course) Load(int buildIndex, string scene, bool clear = true)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        if (!clear)
        {
            foreach (var clearance in level.All<SceneryClearance>())
            {
                clearance.Enabled = false;
            }
        }

        level.Engine.Step(1f / 60f);
        return (level, CameraClearance.Of(level.Engine) ?? throw new InvalidOperationException(level.At("no installer, finish line or sectors")));
    }
}
