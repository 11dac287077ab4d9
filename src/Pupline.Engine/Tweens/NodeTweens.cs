using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>
/// Tweens of a node's placement, played by its engine's <see cref="TweenRunner"/>. They target the
/// node and stop quietly when it is destroyed. "By" tweens add their change to the value the node
/// has when the tween begins, after its delay.
/// </summary>
public static class NodeTweens
{
    /// <summary>Moves the node's world position to <paramref name="target"/>.</summary>
    public static Tween TweenPosition(this Node node, Vector3 target, float duration)
        => Vector(node, NodeVector.Position, Axes.All, target, duration, relative: false);

    /// <summary>Moves the node's world position by <paramref name="offset"/>.</summary>
    public static Tween TweenPositionBy(this Node node, Vector3 offset, float duration)
        => Vector(node, NodeVector.Position, Axes.All, offset, duration, relative: true);

    public static Tween TweenLocalPosition(this Node node, Vector3 target, float duration)
        => Vector(node, NodeVector.LocalPosition, Axes.All, target, duration, relative: false);

    public static Tween TweenLocalPositionBy(this Node node, Vector3 offset, float duration)
        => Vector(node, NodeVector.LocalPosition, Axes.All, offset, duration, relative: true);

    /// <summary>Moves only the world x of the node; its y and z stay free for others.</summary>
    public static Tween TweenPositionX(this Node node, float target, float duration)
        => Vector(node, NodeVector.Position, Axes.X, new Vector3(target, 0, 0), duration, relative: false);

    public static Tween TweenPositionY(this Node node, float target, float duration)
        => Vector(node, NodeVector.Position, Axes.Y, new Vector3(0, target, 0), duration, relative: false);

    public static Tween TweenPositionZ(this Node node, float target, float duration)
        => Vector(node, NodeVector.Position, Axes.Z, new Vector3(0, 0, target), duration, relative: false);

    public static Tween TweenPositionXBy(this Node node, float offset, float duration)
        => Vector(node, NodeVector.Position, Axes.X, new Vector3(offset, 0, 0), duration, relative: true);

    public static Tween TweenPositionYBy(this Node node, float offset, float duration)
        => Vector(node, NodeVector.Position, Axes.Y, new Vector3(0, offset, 0), duration, relative: true);

    public static Tween TweenPositionZBy(this Node node, float offset, float duration)
        => Vector(node, NodeVector.Position, Axes.Z, new Vector3(0, 0, offset), duration, relative: true);

    /// <summary>Scales the node uniformly (local scale) to <paramref name="uniform"/>.</summary>
    public static Tween TweenScale(this Node node, float uniform, float duration)
        => TweenScale(node, new Vector3(uniform), duration);

    public static Tween TweenScale(this Node node, Vector3 target, float duration)
        => Vector(node, NodeVector.LocalScale, Axes.All, target, duration, relative: false);

    /// <summary>Adds <paramref name="change"/> to the node's local scale.</summary>
    public static Tween TweenScaleBy(this Node node, Vector3 change, float duration)
        => Vector(node, NodeVector.LocalScale, Axes.All, change, duration, relative: true);

    /// <summary>Scales one local axis of the node; the other two stay free for others.</summary>
    public static Tween TweenScaleX(this Node node, float target, float duration)
        => Vector(node, NodeVector.LocalScale, Axes.X, new Vector3(target, 0, 0), duration, relative: false);

    public static Tween TweenScaleY(this Node node, float target, float duration)
        => Vector(node, NodeVector.LocalScale, Axes.Y, new Vector3(0, target, 0), duration, relative: false);

    public static Tween TweenScaleZ(this Node node, float target, float duration)
        => Vector(node, NodeVector.LocalScale, Axes.Z, new Vector3(0, 0, target), duration, relative: false);

    /// <summary>Turns the node's world rotation to <paramref name="target"/> along the shorter arc.</summary>
    public static Tween TweenRotation(this Node node, Quaternion target, float duration)
        => node.Engine.Tweens.Add(new RotationTween(node.Engine.Tweens, node, target, duration, local: false));

    public static Tween TweenLocalRotation(this Node node, Quaternion target, float duration)
        => node.Engine.Tweens.Add(new RotationTween(node.Engine.Tweens, node, target, duration, local: true));

    /// <summary>Turns the node by world Euler angles in degrees; (0, 360, 0) is a full turn about y.</summary>
    public static Tween TweenRotationBy(this Node node, Vector3 eulerDegrees, float duration)
        => node.Engine.Tweens.Add(new EulerRotationTween(node.Engine.Tweens, node, eulerDegrees, duration, relative: true, local: false));

    public static Tween TweenLocalRotationBy(this Node node, Vector3 eulerDegrees, float duration)
        => node.Engine.Tweens.Add(new EulerRotationTween(node.Engine.Tweens, node, eulerDegrees, duration, relative: true, local: true));

    /// <summary>
    /// Swings the local scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/> times,
    /// past the start by <paramref name="elasticity"/> (0 to 1); it ends exactly at the scale it began with.
    /// </summary>
    public static Tween PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => node.Engine.Tweens.Add(new PunchScaleTween(node.Engine.Tweens, node, punch, duration, vibrato, elasticity));

    private static Tween Vector(Node node, NodeVector vector, Axes axes, Vector3 goal, float duration, bool relative)
    {
        ArgumentNullException.ThrowIfNull(node);
        var runner = node.Engine.Tweens;
        return runner.Add(new NodeVectorTween(runner, node, vector, axes, goal, duration, relative));
    }
}
