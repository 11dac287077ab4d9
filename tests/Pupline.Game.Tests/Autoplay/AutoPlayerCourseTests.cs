namespace Pupline.Game.Tests.Autoplay;

/// <summary>The built-in player wins courses laid to test one skill each, with a dog too short to survive a touch.</summary>
public sealed class AutoPlayerCourseTests
{
    [Theory]
    [InlineData("slalom")]
    [InlineData("narrow passages")]
    [InlineData("holes")]
    [InlineData("moving saws")]
    [InlineData("food beside blades")]
    [InlineData("everything")]
    public void Wins_the_course_without_a_fail(string course)
    {
        using var run = new CourseRun(TestCourses.Course(course));
        Assert.True(run.PlayToTheEnd(), $"the built-in player lost the {course} course");
        Assert.Equal(1, run.Player.OkClicks);

        // the same course run straight ahead, finger held down, is lost: the course is a real test
        using var straight = new CourseRun(TestCourses.Course(course), new HoldStraightInput());
        Assert.False(straight.PlayToTheEnd(), $"the {course} course is won without steering");
    }

    // a long body cuts inside the head's bends and is still crossing a blade's line well after the head
    [Theory]
    [InlineData("blades across the road")]
    [InlineData("bend through an opening")]
    public void A_long_body_wins_without_a_cut(string course)
    {
        using var run = new CourseRun(TestCourses.Course(course), lengthLevel: 18);
        Assert.True(run.PlayToTheEnd(), $"the built-in player lost the {course} course with a long body");
        Assert.True(run.Cuts.Count == 0, $"the body was cut at {string.Join(", ", run.Cuts)}");
    }
}
