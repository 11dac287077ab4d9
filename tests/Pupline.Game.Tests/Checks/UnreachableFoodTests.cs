using Pupline.Game.Checks;

namespace Pupline.Game.Tests.Checks;

/// <summary>
/// Food the dog cannot eat is named with why, and food it can eat is not: a bone on a new level, off the road, in a hole,
/// in a wall, floating, or where it can be had.
/// </summary>
public sealed class UnreachableFoodTests
{
    [Theory]
    [InlineData("", 9f, 120f, 0f, "lies off the road at x 9: the head reaches x 8 at most")]
    [InlineData("", 7.5f, 120f, 0f, null)] // past the head's limit, but within its reach
    [InlineData("hole", 3.5f, 104f, 0f, "lies over the drop of 'Track/Hole Right 1'")]
    [InlineData("hole", -3.5f, 104f, 0f, null)] // beside the hole, on the ground left of it
    [InlineData("", 0f, 120f, 4f, "floats at y 5, above the head's reach over the road")]
    [InlineData("", 0f, 120f, 1.5f, null)] // a little high, still in the head's way
    [InlineData("slope", 0f, 120f, 0f, null)] // up on the raised road, where the dog climbs to
    [InlineData("wall", 0f, 150f, 0f, "lies behind 'Obstacles/Wall 1/Block': the dog cannot get to it without hitting it")]
    [InlineData("wall", 0f, 146f, 0f, null)] // before the wall, with time to swerve round it
    [InlineData("gap", 0f, 151f, 0f, null)] // behind a gap between two walls that the head fits through
    [InlineData("", 0f, 330f, 0f, "lies past the finish line, at z 330")]
    public void A_bone_is_named_when_the_dog_cannot_eat_it(string around, float x, float z, float lift, string? expected)
    {
        var level = new BrokenLevel();
        switch (around)
        {
            case "hole":
                level.Put("Meadow Gap Edge", 0f, 100f);
                break;
            case "slope":
                level.Put("Meadow Slope Up", 0f, 100f);
                break;
            case "wall":
                level.Put("Wall", 0f, 150f);
                break;
            case "gap":
                level.Put("Wall", -3f, 150f);
                level.Put("Wall", 3f, 150f);
                break;
        }

        level.Put("Food Bone", x, z, lift);

        var faults = UnreachableFood.Faults(level.Build());

        Assert.Equal(expected is null ? [] : [$"Food/Bone 1: {expected}"], faults.Select(f => $"{f.Node}: {f.Text}"));
    }
}
