using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>Turns a node's world or local rotation to a goal along the shorter arc.</summary>
internal sealed class RotationTween : ValueTween<Quaternion>
{
    private readonly Node node;
    private readonly bool local;

    public RotationTween(TweenRunner runner, Node node, Quaternion goal, float duration, bool local)
        : base(runner, goal, duration, relative: false, node)
    {
        this.node = node;
        this.local = local;
    }

    private protected override string Kind => local ? "local rotation" : "rotation";

    private protected override Quaternion Read() => local ? node.LocalRotation : node.Rotation;

    private protected override void Write(Quaternion value)
    {
        if (local)
        {
            node.LocalRotation = value;
        }
        else
        {
            node.Rotation = value;
        }
    }

    private protected override Quaternion Interpolate(Quaternion start, Quaternion end, float eased) => Quaternion.Slerp(start, end, eased);

    // a relative turn happens after the rotation the node has
    private protected override Quaternion Offset(Quaternion start, Quaternion change) => Quaternion.Normalize(change * start);
}
