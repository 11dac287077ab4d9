/*
 * Each test lays obstacles or food on a PlannerCourse and asks Plan for the head's x at one or
 * more distances along the track, given the dog's chain length. The answers come back in the order
 * of the distances asked. Checks add or take off HeadRadius because the planned x is the head's
 * pivot, not its side.
 */
using Pupline.Game.Autoplay;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>The line the planner picks over a short stretch: around what hurts, through what is open, onto food that is safe.</summary>
public sealed class LanePlannerTests
{
    // the head's contact sphere is 0.6 wide each way of its pivot
    private const float HeadRadius = 0.6f;
    private const int ShortDog = 4;
    private const int GrownDog = 8;
    private const int LongBody = 14;

    [Theory]
    [InlineData(ShortDog)]
    [InlineData(LongBody)]
    public void Goes_round_a_wall_across_the_middle(int chain)
    {
        using var course = new PlannerCourse();
        course.Wall(0f, 8f);
        float x = course.Plan(chain, 8f)[0];
        Assert.True(MathF.Abs(x) > 2f + HeadRadius, $"the head passes the wall at x = {x}");
    }

    [Theory]
    [InlineData(3f, 2.4f)]
    [InlineData(-4f, 2.6f)]
    [InlineData(0f, 2.2f)]
    public void Threads_the_opening_of_a_row_of_walls(float opening, float width)
    {
        using var course = new PlannerCourse();
        // Walls are 4 wide, so the first centre lies 2 past the opening's edge: for 3 and 2.4 that
        // is 3 + 1.2 + 2 = 6.2 here and -0.2 on the left.
        for (float right = opening + (width / 2f) + 2f; right < 9f; right += 4f)
        {
            course.Wall(right, 10f);
        }

        for (float left = opening - (width / 2f) - 2f; left > -9f; left -= 4f)
        {
            course.Wall(left, 10f);
        }

        float x = course.Plan(ShortDog, 10f)[0];
        Assert.InRange(x, opening - (width / 2f) + HeadRadius, opening + (width / 2f) - HeadRadius);
    }

    [Fact]
    public void Keeps_clear_of_a_hole_in_the_right_half()
    {
        using var course = new PlannerCourse();
        // Centre and size: x runs from 3.9 - 3.1 = 0.8, the limit checked below, and z from 6.3 to
        // 13.7.
        course.Box(SightKind.Edge, new(3.9f, 1f, 10f), new(6.2f, 3f, 7.4f));
        foreach (float x in course.Plan(LongBody, 6f, 8f, 10f, 12f, 14f))
        {
            Assert.True(x < 0.8f - HeadRadius, $"the head runs over the hole at x = {x}");
        }
    }

    [Theory]
    [InlineData(ShortDog)]
    [InlineData(LongBody)]
    public void Runs_over_a_row_of_food_in_the_open(int chain)
    {
        using var course = new PlannerCourse();
        course.Bone(-3f, 8f).Bone(-3f, 11f).Bone(-3f, 14f);
        var xs = course.Plan(chain, 7.65f, 10.65f, 13.65f);
        Assert.All(xs, x => Assert.InRange(x, -4f, -2f));
    }

    [Theory]
    [InlineData(ShortDog, false)]
    [InlineData(GrownDog, true)]
    public void Only_a_dog_that_survives_a_touch_takes_food_that_lies_close_to_a_wall(int chain, bool takes)
    {
        using var course = new PlannerCourse();
        // The wall's face is at x = 1. A head centred on the food would reach 0.5 + 0.6 = 1.1 and
        // touch it.
        course.Wall(3f, 10f).Bone(0.5f, 10f);
        float x = course.Plan(chain, 9.65f)[0];

        // the head bites within 1.5 of the food's centre; the planner counts on 1.2
        Assert.True((MathF.Abs(x - 0.5f) < 1.2f) == takes, $"a chain of {chain} passes the food at x = {x}");
    }
}
