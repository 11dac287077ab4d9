using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Rendering;

/// <summary>
/// A drawable node's world position and rotation before the frame's last step, and the pose drawn between that and
/// the node's pose now (see <see cref="DrawBlend"/>). A value kept in the component, so a frame allocates nothing.
/// </summary>
public struct KeptPose
{
    private Vector3 position;
    private Quaternion rotation;
    private int generation;

    public void Keep(Node node, int keptGeneration)
    {
        position = node.Position;
        rotation = node.Rotation;
        generation = keptGeneration;
    }

    /// <summary>Drops the pose: a component enabled again (a pooled effect taken out) is drawn where it is now.</summary>
    public void Forget() => generation = 0;

    /// <summary>The node's world position to draw.</summary>
    public readonly Vector3 Position(Node node, DrawBlend blend)
    {
        var now = node.Position;
        return Blends(now, blend) ? Vector3.Lerp(position, now, blend.Amount) : now;
    }

    /// <summary>The node's world rotation to draw.</summary>
    public readonly Quaternion Rotation(Node node, DrawBlend blend)
    {
        var now = node.Rotation;
        return Blends(node.Position, blend) ? Quaternion.Slerp(rotation, now, blend.Amount) : now;
    }

    /// <summary>The node's placement to draw: its world matrix now, moved and turned back about its own point to the blended pose.</summary>
    public readonly Matrix4x4 Matrix(Node node, DrawBlend blend)
    {
        var world = node.LocalToWorld;
        var now = node.Position;
        var turn = node.Rotation;
        if (!Blends(now, blend) || (now == position && turn == rotation))
        {
            return world;
        }

        float amount = blend.Amount;
        var at = Vector3.Lerp(position, now, amount);
        var back = Quaternion.Concatenate(Quaternion.Conjugate(turn), Quaternion.Slerp(rotation, turn, amount));
        return world * Matrix4x4.CreateTranslation(-now) * Matrix4x4.CreateFromQuaternion(back) * Matrix4x4.CreateTranslation(at);
    }

    private readonly bool Blends(Vector3 now, DrawBlend blend)
        => blend.Blends(generation) && Vector3.DistanceSquared(position, now) <= DrawBlend.JumpDistance * DrawBlend.JumpDistance;
}
