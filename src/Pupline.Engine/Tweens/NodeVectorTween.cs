/*
 * Binds a value tween to one of three vectors on a node, picked by an enum, with a mask choosing
 * which components change. Reading and writing switch on the same enum, so both must name the same
 * property for each case. The mask matters only when writing; start, goal and blend are full
 * vectors.
 */
using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>Moves a node's world or local position or its local scale, all axes or some.</summary>
internal sealed class NodeVectorTween : ValueTween<Vector3>
{
    private readonly Node node;
    private readonly NodeVector vector;
    private readonly Axes axes;

    public NodeVectorTween(TweenRunner runner, Node node, NodeVector vector, Axes axes, Vector3 goal, float duration, bool relative)
        : base(runner, goal, duration, relative, node)
    {
        this.node = node;
        this.vector = vector;
        this.axes = axes;
    }

    private protected override string Kind => vector switch
    {
        NodeVector.Position => "position",
        NodeVector.LocalPosition => "local position",
        _ => "scale",
    };

    private protected override Vector3 Read() => vector switch
    {
        NodeVector.Position => node.Position,
        NodeVector.LocalPosition => node.LocalPosition,
        _ => node.LocalScale,
    };

    private protected override void Write(Vector3 value)
    {
        // Components outside the mask hold filler: a goal of (5, 0, 0) with only X set would
        // otherwise drag y and z towards 0. They are read again at each write, so two tweens on
        // different axes of one node can run together.
        if (axes != Axes.All)
        {
            // other movers may own the other axes; leave them as they are now
            var current = Read();
            value = new Vector3(
                (axes & Axes.X) != 0 ? value.X : current.X,
                (axes & Axes.Y) != 0 ? value.Y : current.Y,
                (axes & Axes.Z) != 0 ? value.Z : current.Z);
        }

        switch (vector)
        {
            case NodeVector.Position:
                node.Position = value;
                break;
            case NodeVector.LocalPosition:
                node.LocalPosition = value;
                break;
            default:
                node.LocalScale = value;
                break;
        }
    }

    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float eased) => start + ((end - start) * eased);

    private protected override Vector3 Offset(Vector3 start, Vector3 change) => start + change;
}
