/*
 * Checks which camera the brain makes live and what view it then gives. Each test builds a
 * CameraFixture, adds cameras to it, changes nodes, flags or priorities, and calls Step before
 * reading the brain, because the choice is checked as of the last step. Priority decides first and
 * the latest activation breaks a tie. With no active camera the brain falls back to its default
 * pose.
 */
using System.Numerics;
using Pupline.Engine.Cameras;

namespace Pupline.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    [Fact]
    public void Highest_priority_active_camera_is_live_and_the_next_one_takes_over_when_it_goes()
    {
        var world = new CameraFixture();
        var low = world.Camera("Low", Vector3.Zero, priority: 10);
        var high = world.Camera("High", Vector3.UnitX, priority: 20);
        world.Step();
        Assert.Same(high, world.Brain.LiveCamera);
        Assert.Equal("High", world.Brain.LiveCameraName);

        high.Node.SetActive(false);
        world.Step();
        Assert.Same(low, world.Brain.LiveCamera);

        // Disabling the component takes a camera out just as switching off its node did above,
        // though this node stays active.
        low.Enabled = false;
        world.Step();
        Assert.Null(world.Brain.LiveCamera);
        Assert.Equal(CameraBrain.DefaultPose, world.Brain.LiveView);
    }

    [Fact]
    public void Among_equal_priorities_the_camera_activated_last_is_live()
    {
        var world = new CameraFixture();
        var first = world.Camera("First", Vector3.Zero);
        var second = world.Camera("Second", Vector3.UnitX);
        world.Step();
        Assert.Same(second, world.Brain.LiveCamera);

        // the finish hands over by switching nodes: the one switched on again is the newest
        first.Node.SetActive(false);
        // Off and on fall between two steps, so the brain can't learn of the change by comparing
        // the states it sees at steps.
        first.Node.SetActive(true);
        world.Step();
        Assert.Same(first, world.Brain.LiveCamera);

        second.Enabled = false;
        second.Enabled = true;
        world.Step();
        Assert.Same(second, world.Brain.LiveCamera);
    }

    [Fact]
    public void Camera_under_an_inactive_parent_is_not_live()
    {
        var world = new CameraFixture();
        var parent = world.Engine.CreateNode("Rig");
        var shown = world.Camera("Shown", Vector3.Zero, priority: 1);
        var hidden = world.Camera("Hidden", Vector3.UnitX, priority: 50);
        // The hidden camera has by far the higher priority, so only its parent's state can keep it
        // from being live.
        hidden.Node.SetParent(parent);
        parent.SetActive(false);
        world.Step();
        Assert.Same(shown, world.Brain.LiveCamera);

        parent.SetActive(true);
        world.Step();
        Assert.Same(hidden, world.Brain.LiveCamera);
    }

    [Fact]
    public void First_camera_is_a_cut_and_no_camera_gives_the_default_view_looking_at_the_origin()
    {
        var world = new CameraFixture();
        world.Step();
        var view = world.Brain.LiveView;
        Assert.Equal(new Vector3(0, 10, -12), view.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // The cross product of two parallel directions has length zero, so the view's forward axis
        // lies on the line through the origin.
        Assert.Equal(0f, Vector3.Cross(forward, Vector3.Normalize(-view.Position)).Length(), 4);

        var camera = world.Camera("Only", new Vector3(3, 4, 5));
        world.Step();
        // The default view was showing one step earlier, and still the first camera appears
        // without a blend from it.
        Assert.False(world.Brain.IsBlending);
        Assert.Equal(camera.Node.Position, world.Brain.LiveView.Position);
    }

    [Fact]
    public void The_view_shift_and_turn_lie_over_the_live_camera_in_its_own_axes_and_leave_the_camera_where_it_is()
    {
        var world = new CameraFixture();
        var camera = world.Camera("Turned", new Vector3(1f, 2f, 3f));

        // turned to look along +x: the view's "back" is then -x
        camera.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        world.Brain.ViewShift = new Vector3(0f, 1f, -2f);
        world.Brain.ViewTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        world.Step();

        var view = world.Brain.LiveView;
        // A quarter turn about y takes the view's +z to world +x, so the shift (0, 1, -2) becomes
        // (-2, 1, 0). Added to (1, 2, 3) that gives (-1, 3, 3).
        Assert.True(Vector3.Distance(new Vector3(-1f, 3f, 3f), view.Position) < 1e-4f, view.Position.ToString());
        // The turn stands on the right of the product, so it is applied first, in the camera's own
        // axes. A dot product near 1 means equal rotations.
        Assert.True(Quaternion.Dot(camera.Node.Rotation * world.Brain.ViewTurn, view.Rotation) > 0.99999f);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Node.Position);

        world.Brain.ViewShift = Vector3.Zero;
        world.Brain.ViewTurn = Quaternion.Identity;
        world.Step();
        // With shift and turn cleared the match is exact, so nothing of them builds up from step
        // to step.
        Assert.Equal(camera.Pose, world.Brain.LiveView);
    }
}
