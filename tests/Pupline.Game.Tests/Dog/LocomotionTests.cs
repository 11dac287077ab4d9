/*
 * Checks how a running Player moves its head and how the rest of the chain trails behind, by
 * stepping a real engine through DogWorld. A test first steps once, because that frame starts the
 * dog and builds the chain, then sets the player's fields, steps again and compares world
 * positions. Expected distances are worked out from SmoothDeltaTime, the time that the movement
 * scales with. Nothing moves until IsMoving is true, so tests that expect motion set it before the
 * frames they measure.
 */
using System.Numerics;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Game.Dog;

namespace Pupline.Game.Tests.Dog;

public sealed class LocomotionTests
{
    /// <summary>
    /// Which of the player's two overrides a case switches on: Steered uses neither, and
    /// ForwardAndFalling uses both to show which one wins.
    /// </summary>
    public enum Mode
    {
        Steered,
        Falling,
        Forward,
        ForwardAndFalling,
    }

    /// <summary>
    /// MoveDir is scaled by speed without being normalised: (0.5, 0, 2) at speed 3 gives (1.5, 0,
    /// 6). In the steered cases the move type decides the height: 0.8 up at speed 2, 6.36 down at
    /// speed 12, and none for the cast value 7. Falling drops at the full speed and ignores
    /// MoveDir, forward runs along Z and ignores MoveDir and move type, and with both set forward
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(Mode.Steered, Player.MoveType.Forward, 0f, 0f, 1f, 2f, 0f, 0f, 2f)]
    [InlineData(Mode.Steered, Player.MoveType.UpForward, 0f, 0f, 1f, 2f, 0f, 0.8f, 2f)]
    [InlineData(Mode.Steered, Player.MoveType.DownForward, 0f, 0f, 1f, 12f, 0f, -6.36f, 12f)]
    [InlineData(Mode.Steered, (Player.MoveType)7, 0f, 0f, 1f, 3f, 0f, 0f, 3f)]
    [InlineData(Mode.Steered, Player.MoveType.Forward, 0.5f, 0f, 2f, 3f, 1.5f, 0f, 6f)]
    [InlineData(Mode.Falling, Player.MoveType.DownForward, 1f, 0f, 1f, 4f, 0f, -4f, 0f)]
    [InlineData(Mode.Forward, Player.MoveType.UpForward, 1f, 0f, 0f, 5f, 0f, 0f, 5f)]
    [InlineData(Mode.ForwardAndFalling, Player.MoveType.Forward, -1f, 0f, 0f, 5f, 0f, 0f, 5f)]
    public void The_head_moves_by_the_velocity_of_its_mode_per_smoothed_second(
        Mode mode, Player.MoveType moveType, float dirX, float dirY, float dirZ, float speed, float vx, float vy, float vz)
    {
        var world = new DogWorld();
        world.Step();
        var player = world.Player;
        player.moveType = moveType;
        player.MoveDir = new Vector3(dirX, dirY, dirZ);
        player.speed = speed;
        if (mode is Mode.Falling or Mode.ForwardAndFalling)
        {
            player.Fall();
        }

        if (mode is Mode.Forward or Mode.ForwardAndFalling)
        {
            player.SetMovingForward(true);
        }

        player.IsMoving = true;
        var before = world.Head.Position;
        world.Step();

        // Dividing by the smoothed frame time turns one frame's shift into units per second, so
        // the rows can state plain velocities.
        var perSecond = (world.Head.Position - before) / world.Engine.Time.SmoothDeltaTime;
        DogWorld.Near(new Vector3(vx, vy, vz), perSecond, 1e-3f);
    }

    /// <summary>
    /// One frame at speed 18 shifts the head 0.3 sideways, so 6.0 ends at 6.3, while 6.4 would
    /// reach 6.7 and is held at 6.5. The limit acts on X alone: Y stays and Z still gains its full
    /// step.
    /// </summary>
    [Theory]
    [InlineData(6.4f, 1f, 6.5f)]
    [InlineData(-6.4f, -1f, -6.5f)]
    [InlineData(6.0f, 1f, 6.3f)]
    public void The_head_stays_within_the_track_sideways(float startX, float direction, float endX)
    {
        var world = new DogWorld();
        world.Step();
        var head = world.Head;
        head.Position = new Vector3(startX, head.Position.Y, head.Position.Z);
        world.Player.MoveDir = new Vector3(direction, 0f, 1f);
        world.Player.speed = 18f;
        world.Player.IsMoving = true;
        float y = head.Position.Y;
        float z = head.Position.Z;

        world.Step();

        Assert.Equal(endX, head.Position.X, 4);
        Assert.Equal(y, head.Position.Y, 4);
        Assert.Equal(z + (18f * world.Engine.Time.SmoothDeltaTime), head.Position.Z, 4);
    }

    /// <summary>
    /// The walk goes front to back and aims at the new position of the entry ahead, so the steps
    /// differ along the chain. With gaps of 1 and a factor of 0.5 per unit, entry 1 moves 0.5;
    /// entry 2 then sees a gap of 1.5, takes 0.75 of it and moves 1.125. Speed 0 holds the head
    /// still, which makes start[0] the first target.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 4f, 2f)]
    [InlineData(-30f, -5f, 0.5f)]
    public void Each_entry_steps_towards_the_entry_ahead_after_that_one_has_moved(float yaw, float x, float scale)
    {
        // the dog's own node may stand anywhere: the chain moves in world space all the same
        var world = new DogWorld();
        world.Dog.Position = new Vector3(x, 0f, 3f);
        world.Dog.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        world.Dog.LocalScale = new Vector3(scale);
        world.Step();
        var start = world.Positions();
        world.Player.speed = 0f;
        world.Player.lerpSpeed = 30f;
        world.Player.IsMoving = true;

        world.Step();

        // at one unit apart a 30 gain over a sixtieth of a second closes half the gap
        float dt = world.Engine.Time.SmoothDeltaTime;
        var expected = start[0];
        for (int k = 1; k < start.Length; k++)
        {
            float t = Math.Clamp(Vector3.Distance(expected, start[k]) * dt * 30f, 0f, 1f);
            expected = start[k] + ((expected - start[k]) * t);
            DogWorld.Near(expected, world.Chain[k].Position);
        }

        // The loop would accept any spacing, so this pins the starting gap at one unit whatever
        // the scale of the dog's own node.
        DogWorld.Near(start[1] + ((start[0] - start[1]) * 0.5f), world.Chain[1].Position);
    }

    /// <summary>
    /// A gain of 60 over a sixtieth of a second gives a factor of 1 or more once the gap is at
    /// least one unit, and the clamp at 1 makes the entry land on its target instead of passing it.
    /// Level -1 covers the shortest chain, just the two pivots.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_step_that_reaches_the_gap_lands_each_entry_on_the_one_ahead(int lengthLevel)
    {
        var world = new DogWorld(lengthLevel);
        world.Step();
        world.Player.lerpSpeed = 60f;
        world.Player.IsMoving = true;

        world.Step();

        for (int k = 1; k < world.Chain.Count; k++)
        {
            Assert.Equal(world.Head.Position, world.Chain[k].Position);
        }
    }

    /// <summary>
    /// Both overrides and a speed are set but IsMoving is not, so the positions must match exactly
    /// after three frames. Shifting the head sideways bends the chain, which forces the head to
    /// turn away from straight ahead.
    /// </summary>
    [Fact]
    public void A_stopped_dog_moves_nothing_but_still_turns_its_pivots_along_the_chain()
    {
        var world = new DogWorld();
        world.Step();
        world.Player.MoveDir = new Vector3(1f, 0f, 1f);
        world.Player.speed = 10f;
        world.Player.SetMovingForward(true);
        world.Player.Fall();
        world.Head.Position += new Vector3(1f, 0f, 0f);
        var start = world.Positions();

        world.Step(3);

        Assert.Equal(start, world.Positions());
        DogWorld.Near(Vector3.Normalize(start[0] - start[1]), world.Head.Forward);
        DogWorld.Near(Vector3.Normalize(start[^2] - start[^1]), world.Back.Forward);
        DogWorld.Near(Vector3.UnitY, world.Head.Up);
    }

    [Fact]
    public void Every_write_of_is_moving_sets_running_on_every_controller()
    {
        var world = new DogWorld();
        world.Step();
        var animators = new List<Animator>();
        world.Dog.GetComponentsInChildren(animators);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(animators.Count >= 2);

        world.Player.IsMoving = true;
        Assert.All(animators, a => Assert.True(a.GetBool("Running")));

        // a second write of the same value writes again: it overrides whatever was set since
        foreach (var animator in animators)
        {
            animator.SetBool("Running", false);
        }

        world.Player.IsMoving = true;
        Assert.All(animators, a => Assert.True(a.GetBool("Running")));
        Assert.True(world.Player.IsMoving);

        world.Player.IsMoving = false;
        Assert.All(animators, a => Assert.False(a.GetBool("Running")));
    }

    /// <summary>
    /// Each frame the head gains speed * dt while the follower closes gap * gap * gain * dt, so the
    /// gap settles where its square is speed / gain. With speed 12 and a gain of 10, which the test
    /// expects from an unset lerpSpeed, that is the root of 1.2, about 1.095. The 600 frames, ten
    /// seconds, leave time to settle.
    /// </summary>
    [Fact]
    public void A_running_dog_settles_where_the_gap_squared_times_the_gain_equals_the_speed()
    {
        var world = new DogWorld();
        world.Step();
        world.Player.speed = 12f;
        world.Player.IsMoving = true;

        world.Step(600);

        // the gap that the follow step sees is the one left last frame plus the head's own step
        float gap = Vector3.Distance(world.Chain[0].Position, world.Chain[1].Position) + (12f * world.Engine.Time.SmoothDeltaTime);
        Assert.InRange(gap, MathF.Sqrt(12f / 10f) - 0.01f, MathF.Sqrt(12f / 10f) + 0.01f);
        DogWorld.Near(Rotations.Forward, world.Head.Forward);
    }
}
