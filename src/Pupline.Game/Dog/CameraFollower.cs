using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Game.Dog;

/// <summary>
/// Keeps its node at a height and depth offset from a target, after all movement of the frame.
/// The follower never takes the target's x: its x stays where the scene put it, and a non-zero
/// offset x shifts that authored x once, at start, rather than every frame (which would drift away).
/// </summary>
public sealed class CameraFollower : Component
{
    public Node? followTarget;

    public Vector3 offset;

    protected override void OnStart()
    {
        if (offset.X != 0f)
        {
            Node.Position += new Vector3(offset.X, 0f, 0f);
        }
    }

    protected override void OnLateUpdate()
    {
        if (followTarget == null || followTarget.IsDestroyed)
        {
            return;
        }

        var target = followTarget.Position;
        var position = Node.Position;
        Node.Position = new Vector3(position.X, target.Y + offset.Y, target.Z + offset.Z);
    }
}
