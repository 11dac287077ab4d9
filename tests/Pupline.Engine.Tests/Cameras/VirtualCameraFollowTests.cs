/*
 * Checks how a camera takes its position from a followed node and its aim from a look-at node.
 * Each test moves the target and steps the engine, since the camera's node is updated during a
 * step and not when a property is set. The expected positions are the target's position plus the
 * offset, reached in a single step with no smoothing. Most of the assertions read the camera's
 * node; the first test also compares it with the brain's view.
 */
using System.Numerics;

namespace Pupline.Engine.Tests.Cameras;

public sealed class VirtualCameraFollowTests
{
    [Fact]
    public void Camera_keeps_its_offset_from_the_follow_target_and_looks_at_the_look_at_point()
    {
        var world = new CameraFixture();
        var head = world.Engine.CreateNode("Head Pivot");
        var camera = world.Camera("Game Camera", Vector3.Zero);
        camera.Follow = head;
        camera.FollowOffset = new Vector3(0, 8, -10);
        camera.LookAt = head;
        camera.LookAtOffset = new Vector3(0, 0, 4);

        head.Position = new Vector3(2, 0, 30);
        world.Step();

        // (2, 0, 30) plus (0, 8, -10) is (2, 8, 20). The aim goes to (2, 0, 34), the head plus its
        // own offset.
        Assert.Equal(new Vector3(2, 8, 20), camera.Node.Position);
        var forward = camera.Node.Forward;
        var expected = Vector3.Normalize(new Vector3(2, 0, 34) - new Vector3(2, 8, 20));
        Assert.Equal(1f, Vector3.Dot(forward, expected), 4);
        // The brain has to read the camera after it has moved within the same frame, or the view
        // would lag one step behind the target.
        Assert.Equal(camera.Node.Position, world.Brain.LiveView.Position);
    }

    [Fact]
    public void Without_a_look_at_target_the_camera_keeps_its_rotation()
    {
        var world = new CameraFixture();
        var head = world.Engine.CreateNode("Head Pivot");
        var camera = world.Camera("Game Camera", Vector3.Zero);
        var rotation = MathUtil.Rotations.FromEuler(30, 0, 0);
        camera.Node.Rotation = rotation;
        camera.Follow = head;
        head.Position = new Vector3(0, 0, 10);
        world.Step();

        // The target moved, so the camera moved too; a dot product of 1 shows that following alone
        // did not turn it.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(rotation, camera.Node.Rotation)), 5);
    }

    [Fact]
    public void Camera_whose_follow_target_is_cleared_or_destroyed_stays_where_it_is()
    {
        var world = new CameraFixture();
        var head = world.Engine.CreateNode("Head Pivot");
        var camera = world.Camera("Game Camera", Vector3.Zero);
        camera.Follow = head;
        camera.FollowOffset = new Vector3(0, 5, -5);
        head.Position = new Vector3(0, 0, 10);
        world.Step();
        Assert.Equal(new Vector3(0, 5, 5), camera.Node.Position);

        camera.Follow = null;
        // The head moves on after Follow is cleared, so a camera still tied to it would go to z =
        // 45.
        head.Position = new Vector3(0, 0, 50);
        world.Step();
        Assert.Equal(new Vector3(0, 5, 5), camera.Node.Position);

        // Following again catches up with the head at z = 50, which puts the camera at z = 45
        // before the node is destroyed.
        camera.Follow = head;
        world.Step();
        world.Engine.Destroy(head);
        // A destroyed node still accepts a position, so the camera must notice that its target is
        // gone: reading on would take it to z = 75.
        head.Position = new Vector3(0, 0, 80);
        world.Step();
        Assert.Equal(new Vector3(0, 5, 45), camera.Node.Position);
    }

    [Fact]
    public void Transposer_offset_is_the_camera_follow_offset()
    {
        var world = new CameraFixture();
        var head = world.Engine.CreateNode("Head Pivot");
        var camera = world.Camera("Game Camera Scaled", Vector3.Zero);
        camera.Follow = head;
        // The offset is set through Transposer and read back from the camera, so both must give
        // the same value. The head stays at the origin, which makes the camera's position equal to
        // the offset.
        camera.Transposer.FollowOffset = new Vector3(0, 12, -14);
        world.Step();

        Assert.Equal(new Vector3(0, 12, -14), camera.FollowOffset);
        Assert.Equal(new Vector3(0, 12, -14), camera.Node.Position);
    }

    [Fact]
    public void Inactive_camera_does_not_follow()
    {
        var world = new CameraFixture();
        var head = world.Engine.CreateNode("Head Pivot");
        var camera = world.Camera("Final Camera", new Vector3(1, 1, 1));
        camera.Follow = head;
        camera.Node.SetActive(false);
        head.Position = new Vector3(0, 0, 10);
        // The step runs with the camera switched off; following would have taken it away from (1,
        // 1, 1).
        world.Step();

        Assert.Equal(new Vector3(1, 1, 1), camera.Node.Position);
    }
}
