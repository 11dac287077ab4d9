/*
 * Sums the offsets of the clips moving one node and writes them over its rest pose. A frame runs
 * BeginFrame, Add per playing clip, then Apply. Animator keeps one target per node, so clips
 * sharing a node add up instead of overwriting each other.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>A node an animator moves, with its authored rest pose and this frame's sum of clip offsets.</summary>
internal sealed class AnimationTarget
{
    private Vector3 eulerOffset;
    private Vector3 positionOffset;
    private float scaleOffset;
    private bool touched;
    /// <summary>
    /// Survives BeginFrame, so Apply can tell that a node left untouched this frame still needs its
    /// return to rest.
    /// </summary>
    private bool wasTouched;

    public AnimationTarget(Node node)
    {
        Node = node;
        // Read once: a target made while the node is already displaced would take that pose as
        // rest.
        RestPosition = node.LocalPosition;
        RestRotation = node.LocalRotation;
        RestScale = node.LocalScale;
    }

    public Node Node { get; }

    public Vector3 RestPosition { get; }

    public Quaternion RestRotation { get; }

    public Vector3 RestScale { get; }

    public void BeginFrame()
    {
        eulerOffset = Vector3.Zero;
        positionOffset = Vector3.Zero;
        scaleOffset = 0f;
        touched = false;
    }

    public void Add(AnimatedProperty property, float value)
    {
        touched = true;
        switch (property)
        {
            case AnimatedProperty.RotationX: eulerOffset.X += value; break;
            case AnimatedProperty.RotationY: eulerOffset.Y += value; break;
            case AnimatedProperty.RotationZ: eulerOffset.Z += value; break;
            case AnimatedProperty.PositionX: positionOffset.X += value; break;
            case AnimatedProperty.PositionY: positionOffset.Y += value; break;
            case AnimatedProperty.PositionZ: positionOffset.Z += value; break;
            case AnimatedProperty.Scale: scaleOffset += value; break;
        }
    }

    /// <summary>Writes rest pose plus offsets; a node no clip moves any more is put back to rest once, then left alone.</summary>
    public void Apply()
    {
        if (!touched && !wasTouched)
        {
            return;
        }

        wasTouched = touched;
        if (Node.IsDestroyed)
        {
            return;
        }

        Node.LocalPosition = RestPosition + positionOffset;
        // Multiplied on the right, the offset turns about the node's own rest axes, not its
        // parent's.
        Node.LocalRotation = touched ? RestRotation * Rotations.FromEuler(eulerOffset) : RestRotation;
        // Scale offsets of 0.25 and 0.5 give 1.75 times rest.
        Node.LocalScale = RestScale * (1f + scaleOffset);
    }
}
