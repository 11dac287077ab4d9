/*
 * Checks the tweens that act on a node, plus one colour tween, by comparing scale, rotation,
 * position or alpha with values worked out by hand. Nearly all the tests build their own
 * TweenFixture, start tweens and call At with absolute times, which must rise because At steps
 * forward in 1/60 s frames. The swing test calls the punch curve directly, without an engine.
 * Exact equality is used where a tween must land on its goal, and AssertNear where rounding may
 * remain.
 */
using System.Numerics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class NodeTweenTests
{
    [Theory]
    [InlineData(1, Ease.InOutElastic)]
    [InlineData(10, Ease.OutQuad)]
    public void A_punch_swings_past_its_start_both_ways_and_ends_exactly_there(int vibrato, Ease ease)
    {
        using var world = new TweenFixture();
        var start = new Vector3(0.7f, 0.8f, 0.9f);
        world.Node.LocalScale = start;
        world.Node.PunchScale(new Vector3(0.2f), 0.35f, vibrato, elasticity: 1f).SetEase(ease);
        float highest = float.MinValue;
        float lowest = float.MaxValue;

        // Samples the frames inside the punch to catch both extremes, since one reading could fall
        // anywhere on the swing. The later read at 0.4 s is frame 24, past the 21 frames that 0.35
        // s takes.
        for (float t = TweenFixture.Frame; t < 0.35f; t += TweenFixture.Frame)
        {
            world.At(t);
            highest = Math.Max(highest, world.Node.LocalScale.X - start.X);
            lowest = Math.Min(lowest, world.Node.LocalScale.X - start.X);
        }

        world.At(0.4f);
        Assert.True(highest > 0.05f, $"highest {highest}");
        Assert.True(lowest < -0.01f, $"lowest {lowest}");
        Assert.Equal(start, world.Node.LocalScale);
    }

    [Fact]
    public void A_punch_without_elasticity_never_dips_below_its_start()
    {
        for (float p = 0f; p <= 1f; p += 0.01f)
        {
            Assert.True(PunchScaleTween.Swing(p, 3, 0f) >= 0f);
        }
    }

    [Fact]
    public void Turning_by_360_about_y_passes_180_halfway_and_ends_where_it_began()
    {
        using var world = new TweenFixture();
        world.Node.EulerAngles = new Vector3(0, 20, 0);
        var forward = world.Node.Forward;
        // The start and end orientations are the same, so blending only between those two would
        // show no turn. The check at 1 s demands yaw 20 + 180 = 200, which reverses Forward.
        world.Node.TweenRotationBy(new Vector3(0, 360, 0), 2f).SetEase(Ease.Linear);

        world.At(1f);
        TweenTimingTests.AssertNear(-forward, world.Node.Forward, 1e-3f);
        world.At(2.5f);

        TweenTimingTests.AssertNear(forward, world.Node.Forward, 1e-4f);
    }

    [Fact]
    public void A_relative_tilt_swings_back_to_the_authored_rotation()
    {
        using var world = new TweenFixture();
        world.Node.EulerAngles = new Vector3(15, 180, 0);
        var authored = world.Node.Rotation;
        // Tilts 30 degrees away from the authored pose first, so the relative turn has to bring X
        // from -15 back to 15.
        world.Node.EulerAngles -= new Vector3(30, 0, 0);
        world.Node.TweenRotationBy(new Vector3(30, 0, 0), 0.8f).SetEase(Ease.InOutElastic);

        world.At(1f);

        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(authored, world.Node.Rotation)) > 0.99999f);
    }

    [Fact]
    public void One_axis_tweens_leave_the_other_axes_to_whoever_moves_them()
    {
        using var world = new TweenFixture();
        world.Node.TweenPositionYBy(0.5f, 1f).SetEase(Ease.Linear);
        world.Node.TweenScaleZ(0f, 1f).SetEase(Ease.Linear);

        world.At(0.5f);
        // Moves X and Z while the Y tween is half done. A tween that wrote the whole vector would
        // wipe out the 3 and the 7.
        world.Node.Position += new Vector3(3, 0, 7);
        world.At(1f);

        TweenTimingTests.AssertNear(new Vector3(3, 0.5f, 7), world.Node.Position);
        Assert.Equal(new Vector3(1, 1, 0), world.Node.LocalScale);
    }

    [Fact]
    public void Relative_scale_adds_to_the_scale_found_when_the_tween_begins()
    {
        using var world = new TweenFixture();
        // Runs from 1.7 to 2.2 s and takes the scale from 1 to 1.3. The second runs from 2.4 to
        // 2.5 s and must start from that 1.3, giving 0.9; a start read at creation would give 0.6.
        world.Node.TweenScaleBy(new Vector3(0.3f), 0.5f).SetDelay(1.7f).SetEase(Ease.OutSine);
        world.Node.TweenScaleBy(new Vector3(-0.4f), 0.1f).SetDelay(2.4f).SetEase(Ease.InSine);

        world.At(2.2f);
        TweenTimingTests.AssertNear(new Vector3(1.3f), world.Node.LocalScale);
        world.At(2.6f);

        TweenTimingTests.AssertNear(new Vector3(0.9f), world.Node.LocalScale);
    }

    [Fact]
    public void A_relative_alpha_flash_with_two_yoyo_loops_rises_by_one_and_returns()
    {
        using var world = new TweenFixture();
        var colour = new Color(1f, 0f, 0f, 0f);
        // The offset is zero in red, so red stays 1 while alpha goes 0 to 1 by 0.35 s and back to
        // 0 by 0.7 s.
        world.Engine.Tweens.ToBy(() => colour, c => colour = c, new Color(0, 0, 0, 1), 0.35f).SetLoops(2, LoopType.Yoyo);

        world.At(0.35f);
        Assert.Equal(1f, colour.A, 1e-4f);
        world.At(0.7f);

        Assert.Equal(new Color(1f, 0f, 0f, 0f), colour);
        Assert.Equal(0, world.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Moving_to_a_target_ends_on_it_and_hands_over_to_the_next_stage()
    {
        using var world = new TweenFixture();
        var parent = world.Engine.CreateNode("Parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2f);
        var child = world.Engine.CreateNode("Child", parent);
        bool stopped = false;
        child.TweenPosition(new Vector3(1, 1, 1), 1f).SetDelay(0.7f).SetEase(Ease.InSine).OnComplete(() => stopped = true);

        // Delay and duration add up to 1.7 s, so one frame earlier the completion must not have
        // fired.
        world.At(1.7f - TweenFixture.Frame);
        Assert.False(stopped);
        world.At(1.7f);

        Assert.True(stopped);
        TweenTimingTests.AssertNear(new Vector3(1, 1, 1), child.Position);
    }
}
