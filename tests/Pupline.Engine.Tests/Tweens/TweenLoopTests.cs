/*
 * Checks looping: yoyo and restart order, endless loops, leftover time, easing on the way back and
 * delays. Each test starts one looping tween on the fixture's node, steps to absolute times and
 * compares the value with the position inside the cycle. A count of -1 loops without end, so those
 * tests check the motion rather than a completion.
 */
using System.Numerics;
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class TweenLoopTests
{
    [Fact]
    public void Two_yoyo_loops_go_there_and_back_to_the_start_then_complete()
    {
        using var world = new TweenFixture();
        int completions = 0;
        // Each loop is one pass of 0.5 s, so two loops make a single round trip and completion is
        // due at 1 s, not at the turn.
        var tween = world.Node.TweenPositionBy(new Vector3(0, 2, 0), 0.5f)
            .SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        world.At(0.25f);
        Assert.Equal(1f, world.Node.Position.Y, 1e-4f);
        world.At(0.5f);
        Assert.Equal(2f, world.Node.Position.Y, 1e-4f);
        world.At(0.75f);
        Assert.Equal(1f, world.Node.Position.Y, 1e-4f);
        Assert.Equal(0, completions);
        world.At(1f);

        Assert.Equal(Vector3.Zero, world.Node.Position);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(40.5f, 0.5f)]
    [InlineData(41f, 1f)]
    public void An_endless_yoyo_swings_between_start_and_offset_without_drifting(float time, float expected)
    {
        using var world = new TweenFixture();
        world.Node.Position = new Vector3(0, 0, 4);
        var tween = world.Node.TweenPositionBy(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // Odd passes run out and even ones back. After 40.5 s, 40 passes (20 round trips) are done
        // and the next is halfway out, so the result matches the one at 0.5 s.
        world.At(time);

        TweenTimingTests.AssertNear(new Vector3(expected, 0, 4), world.Node.Position, 2e-3f);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Time_left_over_at_a_loop_boundary_carries_into_the_next_cycle()
    {
        using var world = new TweenFixture();

        // 0.29 s cycles end between frames, so each boundary leaves part of a frame over
        world.Node.TweenPositionX(1f, 0.29f).SetEase(Ease.Linear).SetLoops(-1);

        // 29.1 s is 100 cycles of 0.29 s plus 0.1 s. If leftover time were dropped, each cycle
        // would take 18 whole frames, or 0.3 s, and 29.1 s would fall exactly on the end of cycle
        // 97.
        world.At(29.1f);

        Assert.Equal(0.1f / 0.29f, world.Node.Position.X, 2e-3f);
    }

    [Fact]
    public void A_yoyo_runs_back_along_the_same_ease()
    {
        using var world = new TweenFixture();
        world.Node.TweenPositionYBy(1f, 1f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);

        world.At(1.25f);

        // A quarter of the way back retraces the curve at 0.75, about 0.62. Easing the return as a
        // fresh move would give 1 - InSine(0.25), about 0.92.
        Assert.Equal(Eases.Evaluate(Ease.InSine, 0.75f), world.Node.Position.Y, 1e-3f);
    }

    [Fact]
    public void Restart_loops_begin_each_cycle_from_the_first_start_and_end_on_the_goal()
    {
        using var world = new TweenFixture();
        int completions = 0;
        world.Node.TweenScale(3f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart).OnComplete(() => completions++);

        world.At(0.5f);
        Assert.Equal(2f, world.Node.LocalScale.X, 1e-4f);
        // Halfway through the second cycle the scale is 2 again, between 1 and 3. A start read
        // anew would be 3 and nothing would move.
        world.At(1.5f);
        Assert.Equal(2f, world.Node.LocalScale.X, 1e-4f);
        world.At(2.75f);
        Assert.Equal(2.5f, world.Node.LocalScale.X, 1e-4f);
        Assert.Equal(0, completions);
        world.At(3f);

        Assert.Equal(new Vector3(3f), world.Node.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delay_is_waited_once_not_before_every_loop()
    {
        using var world = new TweenFixture();
        world.Node.TweenPositionXBy(1f, 1f).SetDelay(1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        world.At(1.5f);
        Assert.Equal(0.5f, world.Node.Position.X, 1e-4f);
        // The way out ran from 1 to 2 s, so this is halfway back. Waiting again before the second
        // loop would leave the node at 1.
        world.At(2.5f);
        Assert.Equal(0.5f, world.Node.Position.X, 1e-4f);
        world.At(3f);
        Assert.Equal(0f, world.Node.Position.X, 1e-4f);
    }
}
