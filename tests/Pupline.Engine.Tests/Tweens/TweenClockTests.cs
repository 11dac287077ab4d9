/*
 * Checks which clock drives a tween: game time, which follows Time.TimeScale, or real time after
 * SetRealTime. The fixture's At counts real frames, so changing the time scale alters how far
 * game-time tweens get by a given time but not the number of steps.
 */
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Tests.Tweens;

public class TweenClockTests
{
    [Fact]
    public void With_time_stopped_a_real_time_tween_plays_on_and_a_game_time_one_stands()
    {
        using var world = new TweenFixture();
        var other = world.Engine.CreateNode("Other");
        world.Node.TweenPositionX(1f, 1f).SetEase(Ease.Linear).SetRealTime();
        other.TweenPositionX(1f, 1f).SetEase(Ease.Linear);
        world.Engine.Time.TimeScale = 0f;

        world.At(0.5f);

        Assert.Equal(0.5f, world.Node.Position.X, 1e-4f);
        Assert.Equal(0f, other.Position.X);
    }

    [Fact]
    public void Game_time_tweens_follow_the_time_scale()
    {
        using var world = new TweenFixture();
        world.Node.TweenPositionX(1f, 1f).SetEase(Ease.Linear);
        world.Engine.Time.TimeScale = 0.5f;

        // One real second at scale 0.5 is half a second of game time, so the one-second move is
        // halfway.
        world.At(1f);

        Assert.Equal(0.5f, world.Node.Position.X, 1e-4f);
    }

    [Fact]
    public void A_real_time_tween_of_the_time_scale_brings_a_stopped_game_back()
    {
        using var world = new TweenFixture();
        var time = world.Engine.Time;
        var tweens = world.Engine.Tweens;
        // Real time is essential here: on game time the tween would slow itself down as the scale
        // fell, and at zero nothing could raise it again.
        tweens.To(() => time.TimeScale, scale => time.TimeScale = scale, 0f, 0.5f).SetRealTime();
        world.At(0.5f);
        Assert.Equal(0f, time.TimeScale);

        tweens.To(() => time.TimeScale, scale => time.TimeScale = scale, 1f, 0.5f).SetRealTime();
        world.At(0.75f);
        Assert.InRange(time.TimeScale, 0.1f, 0.9f);
        world.At(1f);

        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void A_later_tween_of_the_same_value_finishes_last_and_has_the_last_word()
    {
        using var world = new TweenFixture();
        float alpha = 0f;
        var tweens = world.Engine.Tweens;
        tweens.To(() => alpha, a => alpha = a, 1f, 0.5f).SetRealTime();
        world.At(TweenFixture.Frame);
        // Starts one frame after the first and so ends one frame after it. At 0.5 s the first
        // writes its goal of 1, and alpha stays low only if this one writes later in the same
        // frame.
        tweens.To(() => alpha, a => alpha = a, 0f, 0.5f).SetRealTime();

        world.At(0.5f);
        Assert.True(alpha < 0.1f, $"alpha {alpha}");
        world.At(1f);

        Assert.Equal(0f, alpha);
    }
}
