using System.Numerics;

namespace Pupline.Engine.Core;

// A node in a chain (the dog's body): its world position is kept in the chain's packed array as well, and a leaf
// moved by the chain's step reads it from there only when its placement is asked for.
public sealed partial class Node
{
    private NodeChain? chain;
    private int chainVersion;
    private bool pullsFromChain;

    /// <summary>The chain the node is an entry of, or null.</summary>
    internal NodeChain? Chain => chain;

    /// <summary>Whether the node reads its position from its chain's packed array.</summary>
    internal bool PullsFromChain => pullsFromChain;

    /// <summary>Where the chain keeps the node's entry.</summary>
    internal int ChainSlot { get; set; }

    internal void JoinChain(NodeChain joined, int slot, bool pulls)
    {
        chain = joined;
        ChainSlot = slot;
        pullsFromChain = pulls;
        chainVersion = joined.Version;
    }

    /// <summary>Takes the chain's last word on its position and leaves it.</summary>
    internal void LeaveChain()
    {
        PullIfBehind();
        chain = null;
        pullsFromChain = false;
    }

    /// <summary>From now on the node is moved at once, as a node that gained children or turned must be.</summary>
    private void StopPulling()
    {
        if (!pullsFromChain)
        {
            return;
        }

        PullIfBehind();
        pullsFromChain = false;
        chain!.StopPulling(ChainSlot);
    }

    /// <summary>Whether the world matrix and its inverse only move, and their moves.</summary>
    internal bool IsMovedOnly(out Vector3 toLocal, out Vector3 toWorld)
    {
        WorldInverse();
        toLocal = worldInverse.Translation;
        toWorld = worldMatrix.Translation;
        return worldShiftOnly && worldInverseShiftOnly;
    }

    private void PlacedInChain()
    {
        if (chain != null)
        {
            chainVersion = chain.Version;
            chain.Placed(ChainSlot, Position);
        }
    }

    private void PullIfBehind()
    {
        if (pullsFromChain && chainVersion != chain!.Version)
        {
            PullFromChain();
        }
    }

    // the chain's step wrote the world position alone: the node takes it as MoveTo would have left it
    private void PullFromChain()
    {
        chainVersion = chain!.Version;
        var world = chain.PositionAt(ChainSlot);
        var parent = Parent!;
        parent.WorldInverse();
        if (parent.worldShiftOnly && parent.worldInverseShiftOnly && IsPlainOffset)
        {
            localPosition = world + parent.worldInverse.Translation;
            worldPosition = world;
            worldFromParentPending = true;
            worldShiftOnly = true;
            worldInverseValid = false;
            worldDirty = false;
            return;
        }

        localPosition = Vector3.Transform(world, parent.worldInverse);
        worldDirty = true;
    }
}
