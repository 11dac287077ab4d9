/*
 * Checks how sequences place their steps in time, loop, report completion and reject unsuitable
 * steps. Append puts a step after what is already there, while Insert places one at a given time
 * so that it can overlap others. Each timing test builds a sequence on the fixture's node, steps
 * to absolute times and compares the node with values worked out from the step lengths.
 */
using System.Numerics;
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class SequenceTests
{
    [Theory]
    [InlineData(0.35f, 1.7f)]
    [InlineData(0.7f, 2.4f)]
    [InlineData(0.75f, 2.2f)]
    [InlineData(0.8f, 2f)]
    [InlineData(1.15f, 2.2f)]
    [InlineData(1.5f, 2.4f)]
    [InlineData(1.6f, 2f)]
    [InlineData(80.7f, 2.4f)]
    public void A_restarting_sequence_swells_and_snaps_back_every_cycle(float time, float expected)
    {
        // One cycle lasts 0.7 + 0.1 = 0.8 s. The first swells from 1, so 0.35 s gives 1.7; later
        // ones start from the 2 left behind, so 1.15 s, which is 0.35 s into the second, gives
        // 2.2. 80.7 s is 100 cycles plus 0.7 s, at the peak of 2.4.
        using var world = new TweenFixture();
        world.Engine.Tweens.Sequence()
            .Append(world.Node.TweenScale(2.4f, 0.7f).SetEase(Ease.Linear))
            .Append(world.Node.TweenScale(2f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);

        world.At(time);

        Assert.Equal(expected, world.Node.LocalScale.X, 2e-3f);
    }

    [Fact]
    public void Relative_steps_read_their_start_again_every_cycle()
    {
        using var world = new TweenFixture();
        world.Engine.Tweens.Sequence()
            .Append(world.Node.TweenPositionXBy(1f, 0.5f))
            .SetLoops(3, LoopType.Restart);

        // Three cycles of 0.5 s each add 1 to where the last one ended. Reusing the first start
        // would end at 1 instead of 3.
        world.At(1.5f);

        Assert.Equal(3f, world.Node.Position.X, 1e-4f);
    }

    [Fact]
    public void Steps_complete_in_order_and_the_sequence_after_them_once()
    {
        using var world = new TweenFixture();
        var done = new List<string>();
        world.Engine.Tweens.Sequence()
            .Append(world.Node.TweenScale(2f, 0.5f).OnComplete(() => done.Add("grow")))
            .Insert(0.25f, world.Node.TweenPositionY(1f, 0.5f).OnComplete(() => done.Add("rise")))
            .Append(world.Node.TweenScale(1f, 0.5f).OnComplete(() => done.Add("shrink")))
            .OnComplete(() => done.Add("sequence"));

        // Growing ends at 0.5 s while the inserted rise, begun at 0.25 s, runs on to 0.75 s, so
        // their completions arrive separately.
        world.At(0.5f);
        Assert.Equal(["grow"], done);
        Assert.Equal(new Vector3(2f), world.Node.LocalScale);
        world.At(0.75f);
        Assert.Equal(["grow", "rise"], done);
        world.At(2f);

        Assert.Equal(["grow", "rise", "shrink", "sequence"], done);
        Assert.Equal(new Vector3(0, 1, 0), world.Node.Position);
        Assert.Equal(Vector3.One, world.Node.LocalScale);
        Assert.Equal(0, world.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_steps_delay_counts_inside_the_sequence()
    {
        using var world = new TweenFixture();
        var sequence = world.Engine.Tweens.Sequence()
            .Append(world.Node.TweenPositionX(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f))
            .Append(world.Node.TweenPositionX(0f, 0.5f).SetEase(Ease.Linear));

        world.At(0.5f - TweenFixture.Frame);
        Assert.Equal(0f, world.Node.Position.X);
        // The first step takes 0.5 s of delay plus 0.5 s of motion, so the second runs from 1 to
        // 1.5 s and is halfway from 1 back to 0 here.
        world.At(1.25f);

        Assert.Equal(0.5f, world.Node.Position.X, 1e-4f);
        Assert.Equal(1.5f, sequence.Duration, 1e-6f);
    }

    [Fact]
    public void Steps_that_cannot_play_in_a_sequence_are_refused()
    {
        using var world = new TweenFixture();
        var tweens = world.Engine.Tweens;
        var sequence = tweens.Sequence();
        var step = world.Node.TweenScale(2f, 1f);
        sequence.Append(step);

        // The step already belongs to the first sequence, so a second one may not take it.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(step));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(world.Node.TweenScale(2f, 1f).SetLoops(-1)));
        Assert.Throws<NotSupportedException>(() => sequence.SetLoops(2, LoopType.Yoyo));
        // The ban on endless steps holds after appending too, so it can't be bypassed by setting
        // the loops later.
        Assert.Throws<InvalidOperationException>(() => step.SetLoops(-1));
    }
}
