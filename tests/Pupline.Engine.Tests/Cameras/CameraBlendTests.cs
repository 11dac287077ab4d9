/*
 * Follows the live view through a change of camera, frame by frame. CameraFixture steps an eighth
 * of a second, so the one-second blend takes 8 frames and its middle is frame 4. A change is made
 * by adding a camera of higher priority or switching one off; the next step is the switch frame,
 * which still shows the old view, and the blend moves from the step after it. That is why the
 * tests step once and then count.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Tests.Cameras;

public sealed class CameraBlendTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 1.5625f)] // 0.25 s: eased in, behind the linear 2.5
    [InlineData(4, 5f)] // 0.5 s: the middle of a symmetric ease
    [InlineData(6, 8.4375f)] // 0.75 s: mirror of 0.25 s
    [InlineData(8, 10f)] // 1 s: arrived
    [InlineData(9, 10f)]
    public void Switch_blends_position_over_one_second_with_an_ease_in_out(int framesAfterSwitch, float expectedX)
    {
        var world = new CameraFixture();
        world.Camera("From", Vector3.Zero);
        world.Step();
        world.Camera("To", new Vector3(10, 0, 0), priority: 20);
        world.Step(); // the switch frame still shows the old view
        world.Step(framesAfterSwitch);

        Assert.Equal(expectedX, world.Brain.LiveView.Position.X, 4);
        // At frame 8 the blend has arrived and must also report itself finished, so a later frame
        // cannot move the view.
        Assert.Equal(framesAfterSwitch < 8, world.Brain.IsBlending);
    }

    [Fact]
    public void Halfway_through_a_blend_rotation_and_field_of_view_are_halfway_too()
    {
        var world = new CameraFixture();
        world.Camera("Wide", Vector3.Zero, fieldOfView: 40f);
        world.Step();
        var turned = world.Camera("Turned", Vector3.Zero, priority: 20, fieldOfView: 80f);
        // Turned before the next step, so the blend has the rotation as its goal from the switch
        // frame on.
        turned.Node.Rotation = Rotations.FromEuler(0, 90, 0);
        world.Step().Step(4);

        Assert.Equal(60f, world.Brain.LiveView.FieldOfView, 3);
        var halfway = Rotations.FromEuler(0, 45, 0);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 means equal.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(halfway, world.Brain.LiveView.Rotation)), 4);
    }

    [Fact]
    public void Blend_runs_on_real_time_so_a_stopped_time_scale_still_finishes_it()
    {
        var world = new CameraFixture();
        world.Camera("From", Vector3.Zero);
        world.Step();
        world.Engine.Time.TimeScale = 0f;
        world.Camera("To", new Vector3(10, 0, 0), priority: 20);
        // With game time stopped, only the real length of the steps can bring the blend to its
        // end: one switch frame and 8 of 0.125 s.
        world.Step().Step(8);

        Assert.False(world.Brain.IsBlending);
        Assert.Equal(10f, world.Brain.LiveView.Position.X, 4);
    }

    [Fact]
    public void Switching_back_mid_blend_starts_from_the_blended_view_without_a_jump()
    {
        var world = new CameraFixture();
        var from = world.Camera("From", Vector3.Zero);
        world.Step();
        var to = world.Camera("To", new Vector3(10, 0, 0), priority: 20);
        world.Step().Step(4);
        Assert.Equal(5f, world.Brain.LiveView.Position.X, 4);

        // Switching the new camera off leaves the old one to win again. The second blend starts at
        // the 5 now shown, holds it for its switch frame, is at 2.5 halfway and reaches 0 after
        // its own full second.
        to.Node.SetActive(false);
        world.Step();
        Assert.Same(from, world.Brain.LiveCamera);
        Assert.Equal(5f, world.Brain.LiveView.Position.X, 4);
        world.Step(4);
        Assert.Equal(2.5f, world.Brain.LiveView.Position.X, 4);
        world.Step(4);
        Assert.Equal(0f, world.Brain.LiveView.Position.X, 4);
    }

    [Fact]
    public void Blend_heads_for_where_the_new_camera_is_now_not_where_it_was()
    {
        var world = new CameraFixture();
        world.Camera("From", Vector3.Zero);
        world.Step();
        var to = world.Camera("To", new Vector3(10, 0, 0), priority: 20);
        world.Step().Step(2);
        to.Node.Position = new Vector3(20, 0, 0);
        world.Step(2);

        // Halfway between 0 and the new goal of 20 is 10; a goal remembered from the switch would
        // give 5.
        Assert.Equal(10f, world.Brain.LiveView.Position.X, 4);
    }

    [Fact]
    public void A_blend_between_cameras_looking_at_one_subject_keeps_it_in_the_middle_of_the_picture()
    {
        var world = new CameraFixture();
        var subject = world.Engine.CreateNode("Head");
        subject.Position = new Vector3(0, 1, 20);
        var behind = world.Camera("Behind", new Vector3(0, 9, 11));
        behind.LookAt = subject;
        world.Step();
        // The two cameras stand on different sides of the subject, at unlike heights and
        // distances, so the aim has to be right for each blended position and not just at the two
        // ends.
        var beside = world.Camera("Beside", new Vector3(6, 4, 23.5f), priority: 20);
        beside.LookAt = subject;
        world.Step();

        // Nine frames cover the 8 of the blend and one after arrival; the centre of the picture is
        // the zero vector.
        for (int frame = 0; frame < 9; frame++)
        {
            world.Step();
            Assert.True(CameraRays.Project(world.Brain.LiveView, 9f / 16f, subject.Position, out var onPicture, out _));
            Assert.True(onPicture.Length() < 0.01f, $"frame {frame} of the blend shows the subject at {onPicture}");
        }
    }
}
