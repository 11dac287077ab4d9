using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>
/// Turns a node by interpolating its Euler angles, so a change of 360 degrees makes a full turn
/// instead of none, as interpolating rotations would.
/// </summary>
internal sealed class EulerRotationTween : ValueTween<Vector3>
{
    private readonly Node node;
    private readonly bool local;

    public EulerRotationTween(TweenRunner runner, Node node, Vector3 degrees, float duration, bool relative, bool local)
        : base(runner, degrees, duration, relative, node)
    {
        this.node = node;
        this.local = local;
    }

    private protected override string Kind => local ? "local rotation" : "rotation";

    private protected override Vector3 Read() => local ? node.LocalEulerAngles : node.EulerAngles;

    private protected override void Write(Vector3 value)
    {
        if (local)
        {
            node.LocalEulerAngles = value;
        }
        else
        {
            node.EulerAngles = value;
        }
    }

    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float eased) => start + ((end - start) * eased);

    private protected override Vector3 Offset(Vector3 start, Vector3 change) => start + change;
}
