/*
 * Puts pieces on an otherwise empty level, builds it, and compares the text of the faults found,
 * so a wrong path, reason or coordinate fails as well as a missed fault.
 */
using Pupline.Game.Checks;
using Pupline.Game.Editor;

namespace Pupline.Game.Tests.Checks;

/// <summary>A hazard or marker the dog never meets is named with where it stands; one on the road is not.</summary>
public sealed class PiecesOffTheRoadTests
{
    [Theory]
    [InlineData("Saw", 11f, 60f, "Obstacles/Saw 1/Blade: stands off the road, at x 11 z 60")]
    [InlineData("Saw", 5f, 60f, null)]
    [InlineData("Wall", -6f, 60f, null)]
    [InlineData("Saw", 3.5f, 104f, "Obstacles/Saw 1/Blade: stands over the drop of 'Track/Hole Right 1', at x 3.5")]
    [InlineData("Release Finger Tutorial Trigger", 0f, -5f, "Obstacles/Release Finger Tutorial Trigger 1: stands behind the dog's start, at z -5")]
    public void A_piece_that_is_not_on_the_road_is_named(string template, float x, float z, string? expected)
    {
        var level = new BrokenLevel();
        // Laid in all rows, though the pieces at z 60 stand well before it; the saw at z 104 is
        // the one over its drop.
        level.Put("Meadow Gap Edge", 0f, 100f);
        level.Put(template, x, z);

        var faults = PiecesOffTheRoad.Faults(level.Build());

        // Compares whole lists, so a second, unexpected fault fails the row too.
        Assert.Equal(expected is null ? [] : [expected], faults.Select(f => $"{f.Node}: {f.Text}"));
    }

    [Fact]
    public void A_moving_saw_whose_stroke_runs_off_the_road_is_named_at_its_end()
    {
        var level = new BrokenLevel();
        var saw = level.Put("Moving Saw", 0f, 60f);
        // The stroke starts on the road at x -4, so the fault has to come from its other end, x
        // 12.
        MovingSawSettings.SetStroke(saw, -4f, 12f);

        var fault = Assert.Single(PiecesOffTheRoad.Faults(level.Build()));

        Assert.Equal("Obstacles/Moving Saw 1/Assembly/Saw/Blade: the end of its stroke stands off the road, at x 12 z 60", $"{fault.Node}: {fault.Text}");
    }
}
