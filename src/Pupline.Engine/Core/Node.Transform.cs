using System.Numerics;
using System.Runtime.CompilerServices;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Core;

/// <summary>Placement of a node: local values, and world values derived through the parents.</summary>
public sealed partial class Node
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // world values are derived lazily; a dirty node always has dirty descendants
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 worldInverse = Matrix4x4.Identity;
    private bool worldInverseValid;

    // whether the world matrix and its inverse only move (identity upper rows), so points pass through with one add
    private bool worldShiftOnly = true;
    private bool worldInverseShiftOnly = true;

    // the world matrix and rotation are the parent's with this node's world position, made when next read: a chain
    // moved every frame (the dog's body) is read back for its positions alone
    private bool worldFromParentPending;

    public Vector3 LocalPosition
    {
        get
        {
            PullIfBehind();
            return localPosition;
        }

        set
        {
            localPosition = value;
            MarkTransformDirty();
            PlacedInChain();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            StopPulling();
            localRotation = Quaternion.Normalize(value);
            MarkTransformDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            StopPulling();
            localScale = value;
            MarkTransformDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return worldPosition;
        }

        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            LocalPosition = Vector3.Transform(value, Parent.WorldInverse());
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorldFully();
            return worldRotation;
        }

        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorldFully();
            return worldMatrix;
        }
    }

    /// <summary>The node's rotation applied to +z.</summary>
    public Vector3 Forward => Vector3.Transform(Rotations.Forward, Rotation);

    public Vector3 Up => Vector3.Transform(Rotations.Up, Rotation);

    public Vector3 Right => Vector3.Transform(Rotations.Right, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Sets <see cref="Position"/> and returns the world position the node reads from then on, worked out at once.</summary>
    /// <remarks>
    /// For a chain whose every node is placed where the one ahead now stands (the dog's body, thousands of nodes):
    /// the next node takes its leader's position from the return value, and later reads find the node up to date.
    /// </remarks>
    public Vector3 MoveTo(Vector3 world)
    {
        var parent = Parent;
        if (parent == null || !IsPlainOffset)
        {
            Position = world;
            return Position;
        }

        // a move wins over what the chain's step left to read
        chainVersion = chain?.Version ?? 0;

        parent.WorldInverse();
        ref readonly Matrix4x4 toWorld = ref parent.worldMatrix;
        ref readonly Matrix4x4 toLocal = ref parent.worldInverse;
        if (parent.worldShiftOnly && parent.worldInverseShiftOnly)
        {
            // a parent that is only moved (the dog's own node): both transforms come down to one add each, which
            // give the same floats as the full products would; each entry of the chain waits for the one ahead
            localPosition = world + toLocal.Translation;
            worldPosition = localPosition + toWorld.Translation;
            worldFromParentPending = true;
            worldShiftOnly = true;
            worldInverseValid = false;
            worldDirty = false;
        }
        else
        {
            localPosition = Vector3.Transform(world, toLocal);

            // what the next read would work out, without marking the node dirty in between
            UpdateWorldTranslationOnly();
        }

        foreach (var child in LiveChildren)
        {
            child.MarkTransformDirty();
        }

        chain?.Placed(ChainSlot, worldPosition);
        return worldPosition;
    }

    internal void SetLossyScale(Vector3 world)
    {
        if (Parent == null)
        {
            LocalScale = world;
            return;
        }

        var parentScale = Parent.LossyScale;
        LocalScale = new Vector3(
            SafeDivide(world.X, parentScale.X),
            SafeDivide(world.Y, parentScale.Y),
            SafeDivide(world.Z, parentScale.Z));
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-8f ? value : value / by;

    private void MarkTransformDirty()
    {
        if (worldDirty)
        {
            // already dirty, and so are all its descendants
            return;
        }

        worldDirty = true;
        foreach (var child in LiveChildren)
        {
            child.MarkTransformDirty();
        }
    }

    /// <summary>The world position, and whether the world placement is that alone (neither turned nor scaled), brought up to date.</summary>
    internal bool IsShiftedOnly(out Vector3 position)
    {
        UpdateWorld();
        position = worldPosition;
        return worldShiftOnly;
    }

    // children placed in world space (the dog's body parts, thousands of them) share their parent's inverse
    private Matrix4x4 WorldInverse()
    {
        UpdateWorldFully();
        if (!worldInverseValid)
        {
            Matrix4x4.Invert(worldMatrix, out worldInverse);
            worldInverseShiftOnly = IsShiftOnly(worldInverse);
            worldInverseValid = true;
        }

        return worldInverse;
    }

    // a matrix that only moves: identity in its upper three rows
    private static bool IsShiftOnly(in Matrix4x4 m) =>
        m.M11 == 1f && m.M12 == 0f && m.M13 == 0f && m.M14 == 0f
        && m.M21 == 0f && m.M22 == 1f && m.M23 == 0f && m.M24 == 0f
        && m.M31 == 0f && m.M32 == 0f && m.M33 == 1f && m.M34 == 0f;

    // neither turned nor scaled against the parent
    internal bool IsPlainOffset => localRotation == Quaternion.Identity && localScale == Vector3.One;

    // most reads find the node up to date: that check stays small enough to inline into every getter
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void UpdateWorld()
    {
        if (chain != null)
        {
            PullIfBehind();
        }

        if (worldDirty)
        {
            RecomputeWorld();
        }
    }

    // the matrix and rotation too, where a move left them to be made from the parent's
    private void UpdateWorldFully()
    {
        UpdateWorld();
        if (worldFromParentPending)
        {
            var parent = Parent!;
            parent.UpdateWorldFully();
            worldMatrix = parent.worldMatrix;
            worldMatrix.Translation = worldPosition;
            worldRotation = parent.worldRotation;
            worldFromParentPending = false;
        }
    }

    private void RecomputeWorld()
    {
        if (IsPlainOffset)
        {
            UpdateWorldTranslationOnly();
            return;
        }

        worldInverseValid = false;
        var local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            Parent.UpdateWorldFully();
            worldMatrix = local * Parent.worldMatrix;
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
        }

        worldPosition = worldMatrix.Translation;
        worldShiftOnly = IsShiftOnly(worldMatrix);
        worldFromParentPending = false;
        worldDirty = false;
    }

    // most nodes are neither turned nor scaled against their parent: skip the matrix products
    private void UpdateWorldTranslationOnly()
    {
        worldInverseValid = false;
        if (Parent == null)
        {
            worldMatrix = Matrix4x4.CreateTranslation(localPosition);
            worldRotation = Quaternion.Identity;
            worldShiftOnly = true;
        }
        else
        {
            Parent.UpdateWorldFully();
            worldMatrix = Parent.worldMatrix;
            worldMatrix.Translation = Vector3.Transform(localPosition, Parent.worldMatrix);
            worldRotation = Parent.worldRotation;
            worldShiftOnly = Parent.worldShiftOnly;
        }

        worldPosition = worldMatrix.Translation;
        worldFromParentPending = false;
        worldDirty = false;
    }
}
