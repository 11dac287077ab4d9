/*
 * Checks the accumulator that turns the uneven time of drawn frames into whole simulation steps of
 * a sixtieth of a second. Add takes a frame's seconds and returns how many steps to run, carrying
 * what is left over into the next call. The order of the calls therefore matters, and each test
 * starts with a new accumulator.
 */
using Pupline.Engine.Time;

namespace Pupline.Engine.Tests.Hosting;

public class StepAccumulatorTests
{
    private const double Step = 1000.0 / 60.0;

    /// <summary>
    /// At 144 frames a second, three frames of 6.94 ms make 20.83 ms: one step, with 4.17 ms
    /// carried over. Time beyond five steps is dropped and not owed: after 6 * Step the next frame
    /// runs 1 and not 2. NaN, negative and infinite times count as nothing and leave nothing behind
    /// to spoil the valid frame that follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { Step }, new[] { 1 })]
    [InlineData(new[] { 0.0, 0.0, Step }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 1000.0 / 144, 1000.0 / 144, 1000.0 / 144, 1000.0 / 144 }, new[] { 0, 0, 1, 0 })]
    [InlineData(new[] { 2 * Step, 2 * Step }, new[] { 2, 2 })]
    [InlineData(new[] { 5 * Step, 6 * Step, Step }, new[] { 5, 5, 1 })]
    [InlineData(new[] { 250.0, Step / 2, Step / 2 }, new[] { 5, 0, 1 })]
    [InlineData(new[] { double.NaN, -5.0, double.PositiveInfinity, Step }, new[] { 0, 0, 0, 1 })]
    public void A_frame_runs_the_whole_steps_its_time_holds_and_never_more_than_five(double[] frameMilliseconds, int[] expectedSteps)
    {
        var accumulator = new StepAccumulator();

        var steps = frameMilliseconds.Select(ms => accumulator.Add(ms / 1000.0)).ToArray();

        Assert.Equal(expectedSteps, steps);
        Assert.InRange(accumulator.Held, 0, StepAccumulator.StepSeconds);
    }

    [Theory]
    [InlineData(30, 60)]
    [InlineData(60, 60)]
    [InlineData(75, 60)]
    [InlineData(120, 60)]
    [InlineData(144, 60)]
    [InlineData(360, 60)]
    [InlineData(50, 60)]
    public void A_second_of_frames_at_any_rate_is_sixty_steps(double framesPerSecond, int expectedSteps)
    {
        var accumulator = new StepAccumulator();

        // A value like 1/144 is not exact in binary, so the sum may fall just short of a whole
        // second. The sixtieth step must still come.
        int steps = Enumerable.Range(0, (int)Math.Round(framesPerSecond)).Sum(_ => accumulator.Add(1 / framesPerSecond));

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void The_blend_is_how_far_the_time_left_over_reaches_into_the_next_step()
    {
        var accumulator = new StepAccumulator();

        // The lambda changes the accumulator, so the sequence has to be walked once and in order.
        // The third share brings 0.75 to 1.25, which runs a step and leaves 0.25. The fourth adds
        // no time and leaves the blend as it was.
        var blends = new[] { 0.25, 0.5, 0.5, 0.0 }.Select(share =>
        {
            accumulator.Add(share * StepAccumulator.StepSeconds);
            return accumulator.Blend;
        });

        Assert.Equal([0.25f, 0.75f, 0.25f, 0.25f], blends.Select(b => MathF.Round(b, 4)));
    }

    [Fact]
    public void Steps_given_back_run_with_the_next_frame()
    {
        var accumulator = new StepAccumulator();
        Assert.Equal(3, accumulator.Add(3 * StepAccumulator.StepSeconds));

        // Of the three steps handed out, two go back, and the next Add returns them although it
        // brings no time. The Add after that shows they are paid out once.
        accumulator.GiveBack(2);

        Assert.Equal(2, accumulator.Add(0));
        Assert.Equal(0, accumulator.Add(0));
    }
}
