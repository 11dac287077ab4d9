/*
 * A TouchFinger drives a real level through the engine's pointer, and each test compares the
 * steering the finger reports with the moveDir the game worked out from the same touch. Every test
 * presses on open track, lets two frames pass, then steers or lifts and steps the level again.
 * Nothing reaches the game until Hand applies the finger and steps a frame.
 */
using System.Numerics;
using Pupline.Game.Autoplay;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>The finger's moves as the real game reads them: the steering the finger believes it gave is the game's.</summary>
public sealed class TouchFingerSteeringTests
{
    [Theory]
    [InlineData(1f, 1f, 12f)]
    [InlineData(-2.5f, -2.5f, -30f)]
    [InlineData(0.3f, 0.3f, 3.6f)]
    [InlineData(7f, TouchFinger.MaxSteer, TouchFinger.MaxSteer * 12f)]
    [InlineData(0f, 0f, 0f)]
    public void A_move_gives_the_game_the_steering_the_finger_holds(float asked, float held, float dragX)
    {
        using var level = new LevelRun();
        var finger = new TouchFinger();
        finger.Press(LevelRun.OpenTrack);
        // The finger rests for two frames before its position is noted, so the drag measured below
        // comes from SteerTo alone.
        Hand(level, finger, frames: 2);
        var before = finger.Position;

        finger.SteerTo(asked);
        Hand(level, finger, frames: 1);

        // Steering is held within MaxSteer, and one unit of it is a drag of 12 along x: asking for
        // -2.5 moves the finger by -30, while asking for 7 moves it only MaxSteer times 12.
        Assert.Equal(held, finger.Steer, 4);
        Assert.Equal(dragX, finger.Position.X - before.X, 3);
        Assert.Equal(held, level.State.moveDir.X, 4);
        Assert.True(level.State.increasePlayerSpeed);
    }

    [Fact]
    public void Going_straight_after_a_turn_moves_the_finger_up_or_down_and_never_sideways()
    {
        using var level = new LevelRun();
        var finger = new TouchFinger();
        finger.Press(LevelRun.OpenTrack);
        Hand(level, finger, frames: 2);
        finger.SteerTo(2f);
        Hand(level, finger, frames: 1);
        float x = finger.Position.X;

        for (int i = 0; i < 4; i++)
        {
            finger.SteerTo(0f);
            Hand(level, finger, frames: 1);
            Assert.Equal(0f, level.State.moveDir.X);
            // Exact equality is meant here: any sideways drift, however small, would be read as
            // steering.
            Assert.Equal(x, finger.Position.X);
        }

        // the nudges go back and forth, so the finger stays where it was
        Assert.InRange(finger.Position.Y, LevelRun.OpenTrack.Y - 2f, LevelRun.OpenTrack.Y + 2f);
    }

    [Fact]
    public void A_lift_straightens_the_game_and_the_finger_alike()
    {
        using var level = new LevelRun();
        var finger = new TouchFinger();
        finger.Press(LevelRun.OpenTrack);
        Hand(level, finger, frames: 2);
        finger.SteerTo(-3f);
        Hand(level, finger, frames: 1);

        finger.Lift();
        Hand(level, finger, frames: 1);

        Assert.Equal(0f, finger.Steer);
        Assert.Equal(Vector3.UnitZ, level.State.moveDir);
        Assert.False(level.State.increasePlayerSpeed);
    }

    private static void Hand(LevelRun level, TouchFinger finger, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The pointer must be written before the step, because the level reads it during that
            // frame.
            finger.Apply(ref level.Engine.Pointer);
            level.Step();
        }
    }
}
