/*
 * Checks how tweens end: by finishing, by the destruction of a node they depend on, by a kill, or
 * by an exception in a callback. Each test builds its own TweenFixture, whose At steps whole
 * frames up to an absolute time, so successive calls must name growing times. Warnings and errors
 * from the engine collect in Problems, which is how the tests tell a quiet stop from a reported
 * one. Two tests also measure allocations, one of them by driving the tween system directly
 * without the engine's frame.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tests.Support;
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    [Fact]
    public void A_held_tween_waits_reads_its_start_when_played_plays_without_allocating_and_still_dies_with_its_node()
    {
        using var world = new TweenFixture();
        var slide = world.Node.TweenPositionBy(new Vector3(0, 10f, 0), 0.5f).SetDelay(0.25f).Hold();
        var other = world.Engine.CreateNode("Other");
        var neverPlayed = other.TweenScale(2f, 0.5f).Hold();
        world.At(1f);
        // Moving the node while the tween is held shows when the start is read: 1 plus the 10 of
        // the tween gives the 11 expected at the end.
        world.Node.Position = new Vector3(0, 1f, 0);
        Assert.Equal((true, false), (slide.IsHeld, slide.HasBegun));

        // A single attempt, because only the first Play starts the held tween; a repeat would
        // measure a call on one already playing.
        long played = Allocations.Of(slide.Play, attempts: 1);
        // Played at 1 s with a delay of 0.25 s, the tween begins at 1.25 s and ends at 1.75 s, so
        // it is still waiting here and done by 2 s.
        world.At(1.2f);
        Assert.False(slide.HasBegun);
        world.At(2f);
        world.Engine.Destroy(other);
        world.At(2.1f);

        Assert.Equal(0, played);
        Assert.True(slide.IsComplete);
        Assert.Equal(11f, world.Node.Position.Y, 4);
        Assert.Equal((false, false), (neverPlayed.IsActive, neverPlayed.IsComplete));
        Assert.Equal(0, world.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_of_a_destroyed_node_stops_quietly_without_completing()
    {
        using var world = new TweenFixture();
        bool completed = false;
        var tween = world.Node.TweenPositionBy(new Vector3(0, 0.5f, 0), 2f).SetLoops(-1, LoopType.Yoyo);
        // Left alone this would complete at 0.5 s, well before the checks at 1 s, so the flag
        // staying false is down to the destruction at 0.25 s.
        var shrink = world.Node.TweenScale(0f, 0.5f).OnComplete(() => completed = true);
        world.At(0.25f);

        world.Engine.Destroy(world.Node);
        world.At(1f);

        Assert.False(tween.IsActive);
        Assert.False(shrink.IsActive);
        Assert.False(completed);
        Assert.Empty(world.Problems);
        Assert.Equal(0, world.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_linked_getter_tween_and_a_sequence_with_a_step_on_a_destroyed_node_stop_too()
    {
        using var world = new TweenFixture();
        float alpha = 0f;
        // A getter and setter name no node, so SetLink is what ties this tween to the node's life.
        var fade = world.Engine.Tweens.To(() => alpha, a => alpha = a, 1f, 1f).SetLink(world.Node);
        var other = world.Engine.CreateNode("Other");
        // At 0.25 s the first step, on the surviving node, is still playing. Destroying the node
        // of the later step must stop the whole sequence nonetheless.
        var sequence = world.Engine.Tweens.Sequence()
            .Append(other.TweenScale(2f, 0.5f))
            .Append(world.Node.TweenScale(2f, 0.5f))
            .SetLoops(-1);
        world.At(0.25f);

        world.Engine.Destroy(world.Node);
        world.At(0.5f);
        // Sampled before the fade's natural end at 1 s, so a fade still running would move the
        // value by 2 s.
        float stoppedAt = alpha;
        world.At(2f);

        Assert.False(fade.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(stoppedAt, alpha);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_frame_goes_on()
    {
        using var world = new TweenFixture();
        var broken = world.Node.TweenScale(2f, 0.5f).OnComplete(() => throw new InvalidOperationException("no popup"));
        var other = world.Engine.CreateNode("Other");
        var fine = other.TweenScale(2f, 0.5f);
        var counter = other.AddComponent<FrameCounter>();

        world.At(0.5f);
        world.At(0.6f);

        var error = Assert.Single(world.Problems);
        Assert.Contains("no popup", error);
        Assert.Contains("Thing", error);
        Assert.False(broken.IsActive);
        Assert.True(fine.IsComplete);
        // 0.6 s is 36 frames of 1/60 s. Had the exception cut its frame short before the late
        // update, the count would be 35.
        Assert.Equal(36, counter.LateUpdates);
    }

    [Fact]
    public void A_throwing_setter_kills_its_tween_after_one_report()
    {
        using var world = new TweenFixture();
        int writes = 0;
        // The message is built before the throw, so writes counts the calls to the setter: one
        // after 60 frames means it was not tried again.
        var tween = world.Engine.Tweens.To(() => 0f, _ => throw new ArgumentException("bad alpha " + writes++), 1f, 1f);

        world.At(1f);

        Assert.Single(world.Problems);
        Assert.Equal(1, writes);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Killing_by_target_stops_the_nodes_tweens_and_leaves_others_alone()
    {
        using var world = new TweenFixture();
        var other = world.Engine.CreateNode("Other");
        var owner = new object();
        float value = 0f;
        world.Node.TweenScale(2f, 1f);
        world.Node.TweenPositionX(2f, 1f);
        var untouched = other.TweenScale(2f, 1f);
        var owned = world.Engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(owner);
        world.At(0.5f);
        // Taken halfway through, to show that a plain kill leaves the node where it was instead of
        // jumping to the end.
        var scale = world.Node.LocalScale;

        Assert.Equal(2, world.Engine.Tweens.KillTweensOf(world.Node));
        // With complete set, the kill takes the value to its end of 1 first. The target is a plain
        // object, so killing by target is not limited to nodes.
        Assert.Equal(1, world.Engine.Tweens.KillTweensOf(owner, complete: true));
        world.At(1f);

        Assert.Equal(scale, world.Node.LocalScale);
        Assert.Equal(1f, value);
        Assert.False(owned.IsActive);
        Assert.True(untouched.IsComplete);
    }

    [Fact]
    public void Playing_tweens_allocates_nothing_per_frame()
    {
        using var world = new TweenFixture();
        float alpha = 0f;
        var tweens = world.Engine.Tweens;
        // Every tween here loops without end, so none drops out while the allocations are
        // measured.
        world.Node.TweenPositionYBy(0.5f, 2f).SetLoops(-1, LoopType.Yoyo);
        world.Node.TweenRotationBy(new Vector3(0, 360, 0), 1f).SetLoops(-1);
        world.Node.PunchScale(new Vector3(0.2f), 0.35f).SetLoops(-1);
        tweens.To(() => alpha, a => alpha = a, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        tweens.Sequence()
            .Append(world.Engine.CreateNode("Hand").TweenScale(2.4f, 0.7f))
            .Append(world.Engine.CreateNode("Hand").TweenScale(2f, 0.1f))
            .SetLoops(-1);
        // Lets the tweens start before measuring, so that one-off start costs stay out of the
        // count.
        for (int i = 0; i < 10; i++)
        {
            tweens.Update(TweenFixture.Frame, TweenFixture.Frame);
        }

        long allocated = Allocations.Of(() =>
        {
            // 600 frames are 10 s, enough for the 0.35 s punch to restart 28 times, so loop
            // restarts are measured too.
            for (int i = 0; i < 600; i++)
            {
                tweens.Update(TweenFixture.Frame, TweenFixture.Frame);
            }
        });

        Assert.Equal(0, allocated);
    }

    private sealed class FrameCounter : Component
    {
        public int LateUpdates { get; private set; }

        /// <summary>
        /// Runs once for each frame that gets as far as its late update.
        /// </summary>
        protected internal override void OnLateUpdate() => LateUpdates++;
    }
}
