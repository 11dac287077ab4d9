/*
 * Checks when a single tween starts, moves, finishes and reports, along with default easing, kills
 * and refused settings. Tests set up a tween on a fresh fixture and step to chosen frames, often
 * the one just before an event and then the event itself, to pin it to a frame. AssertNear at the
 * end is shared with the other tween tests and allows for rounding in mid-motion values.
 */
using System.Numerics;
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void A_linear_move_is_halfway_at_half_time_then_exactly_on_target_and_stays()
    {
        using var world = new TweenFixture();
        var target = new Vector3(3.3f, -1.7f, 10.1f);
        var tween = world.Node.TweenPosition(target, 1f).SetEase(Ease.Linear);

        world.At(0.5f);
        AssertNear(target * 0.5f, world.Node.Position);
        // Frame 59 of 60: the target must not be reached early, and the next frame must land on it
        // exactly, without rounding error.
        world.At(59 * TweenFixture.Frame);
        Assert.NotEqual(target, world.Node.Position);
        world.At(1f);
        Assert.Equal(target, world.Node.Position);
        Assert.True(tween.IsComplete);
        // Moves the node after completion. A finished tween that kept writing would pull it back
        // to the target.
        world.Node.Position = Vector3.Zero;
        world.At(1.5f);
        Assert.Equal(Vector3.Zero, world.Node.Position);
    }

    [Fact]
    public void Nothing_moves_before_the_delay_and_a_relative_start_is_read_when_the_delay_ends()
    {
        using var world = new TweenFixture();
        world.Node.TweenPositionBy(new Vector3(0, 0, 2), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        world.At(0.25f);
        Assert.Equal(Vector3.Zero, world.Node.Position);
        // Moves the node during the delay. The start is read once the delay ends at 0.5 s, so Z
        // goes from 0 to 2 while X keeps the 5.
        world.Node.Position = new Vector3(5, 0, 0);
        world.At(0.5f - TweenFixture.Frame);
        Assert.Equal(new Vector3(5, 0, 0), world.Node.Position);
        world.At(1f);
        AssertNear(new Vector3(5, 0, 1), world.Node.Position);
        world.At(1.5f);
        Assert.Equal(new Vector3(5, 0, 2), world.Node.Position);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_the_runners_default()
    {
        using var world = new TweenFixture();
        world.Node.TweenPositionX(1f, 1f);
        var other = world.Engine.CreateNode("Other");
        // Set after the first tween is made and before the second. Under the usual out-quad ease
        // both would be at 0.75 rather than 0.5.
        world.Engine.Tweens.DefaultEase = Ease.Linear;
        other.TweenPositionX(1f, 1f);

        world.At(0.5f);

        // the first tween resolves its ease every frame, so it follows the runner's new default as well
        Assert.Equal(0.5f, world.Node.Position.X, 1e-4f);
        Assert.Equal(0.5f, other.Position.X, 1e-4f);
    }

    [Fact]
    public void Out_quad_is_the_default_ease()
    {
        using var world = new TweenFixture();
        world.Node.TweenScale(0f, 1f);

        world.At(0.5f);

        // Out-quad at half time has covered 1 - 0.5 * 0.5 = 0.75 of the way, and going from 1 to 0
        // that leaves 0.25.
        Assert.Equal(0.25f, world.Node.LocalScale.X, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_tween_of_no_duration_completes_at_its_first_update_after_its_delay(float delay)
    {
        using var world = new TweenFixture();
        int completions = 0;
        var tween = world.Node.TweenScale(2f, 0f).SetDelay(delay).OnComplete(() => completions++);

        // With no delay this time is negative, so At steps no frames and the scale is checked
        // before any update. With 0.25 s it stops at frame 14, one short of the delay's end.
        world.At(delay - TweenFixture.Frame);
        Assert.Equal(Vector3.One, world.Node.LocalScale);
        world.At(delay + TweenFixture.Frame);

        Assert.Equal(new Vector3(2f), world.Node.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Completion_is_reported_once_at_the_end_and_the_finished_tween_leaves_the_runner()
    {
        using var world = new TweenFixture();
        var calls = new List<float>();
        world.Node.TweenScale(3f, 0.5f).OnComplete(() => calls.Add(world.Node.LocalScale.X));

        world.At(0.5f - TweenFixture.Frame);
        Assert.Empty(calls);
        Assert.Equal(1, world.Engine.Tweens.ActiveCount);
        // Runs far past the end so that a second report would show. The recorded 3 also proves
        // that the final value is written before the callback runs.
        world.At(2f);

        Assert.Equal([3f], calls);
        Assert.Equal(0, world.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_started_by_a_completion_begins_on_the_next_frame_and_chains_on()
    {
        using var world = new TweenFixture();
        var done = new List<string>();
        world.Node.TweenScaleZ(0f, 1f).OnComplete(() =>
        {
            done.Add("z");
            world.Node.TweenScaleY(0f, 0.05f).SetEase(Ease.Linear).OnComplete(() => done.Add("y"));
        });

        world.At(1f);
        Assert.Equal(["z"], done);
        Assert.Equal(new Vector3(1, 1, 0), world.Node.LocalScale);
        // The first tween ends on frame 60 and the chained one first moves on frame 61, so frame
        // 62 has covered 2/60 of its 0.05 s and Y is about 0.33. Had it also moved on frame 60, Y
        // would already be 0.
        world.At(1f + (2 * TweenFixture.Frame));
        Assert.Equal(1f - ((2 * TweenFixture.Frame) / 0.05f), world.Node.LocalScale.Y, 1e-4f);
        world.At(1.1f);

        Assert.Equal(["z", "y"], done);
        Assert.Equal(new Vector3(1, 0, 0), world.Node.LocalScale);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_reports_it_once()
    {
        using var world = new TweenFixture();
        int completions = 0;
        var tween = world.Node.TweenPosition(new Vector3(1, 2, 3), 1f).SetDelay(0.5f).OnComplete(() => completions++);
        world.At(0.25f);

        // Killed while still waiting out its delay, the tween must reach its goal and report
        // although it has not begun to move. The second call must change nothing.
        tween.Kill(complete: true);
        tween.Kill(complete: true);
        world.At(1f);

        Assert.Equal(new Vector3(1, 2, 3), world.Node.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_message()
    {
        using var world = new TweenFixture();
        var tween = world.Node.TweenScale(1f, 1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Node.TweenScale(1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        // Zero loops are refused, whereas -1 is the value for looping without end.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<NotSupportedException>(() => world.Node.PunchScale(Vector3.One, 1f).SetRelative());
    }

    /// <summary>
    /// Compares the straight-line distance between the two points, not each axis separately, and
    /// accepts a distance equal to the tolerance.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
