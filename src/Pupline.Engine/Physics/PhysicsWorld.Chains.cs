using Pupline.Engine.Core;

namespace Pupline.Engine.Physics;

// Moving volumes on the entries of a node chain, walked through the chain's packed positions (see ChainWalk).
public sealed partial class PhysicsWorld
{
    private readonly List<ChainWalk> walks = new();

    // a walk made with the world, and then the last one emptied, for the next chain (the next level's body) with the
    // room it grew: a body's first contact pass makes none
    private ChainWalk? spareWalk = new();

    // a moving volume that meets only some tags, on a chain's leaf, goes from the list of moving volumes to its chain's walk
    private static bool BelongsToWalk(CollisionVolume volume) =>
        volume.ContactTags is { Length: > 0 } && volume.Node.Chain != null && volume.Node.PullsFromChain;

    private void JoinWalk(CollisionVolume volume)
    {
        RemoveFromRegistry(volume);
        var chain = volume.Node.Chain!;
        ChainWalk? walk = null;
        foreach (var known in walks)
        {
            walk = known.Chain == chain ? known : walk;
        }

        if (walk == null)
        {
            walk = spareWalk ?? new ChainWalk();
            walk.Reuse(chain);
            spareWalk = null;
            walks.Add(walk);
        }

        volume.RegisteredAsMoving = true;
        volume.ActiveThisPass = true;
        walk.Add(volume, TagGridsOf(volume));
    }

    private void LeaveWalk(CollisionVolume volume)
    {
        var walk = volume.Walk!;
        walk.Remove(volume);
        if (walk.Volumes.Count == 0)
        {
            walks.Remove(walk);
            spareWalk = walk;
        }
    }

    /// <summary>
    /// The walks' part of <see cref="PlaceAndQueryMovingVolumes"/>: an entry whose position is the chain's alone and
    /// that stands out of reach of everything its volumes meet is passed by, as the moving walk passes such a volume.
    /// </summary>
    private void WalkChains(ref int sharedGroup, ref int active, ref bool mixed)
    {
        for (int w = walks.Count - 1; w >= 0; w--)
        {
            var walk = walks[w];
            active += walk.Volumes.Count;
            if (walk.SharedGroup is not { } group || (sharedGroup != 0 && group != sharedGroup))
            {
                mixed = true;
            }

            sharedGroup = walk.SharedGroup ?? sharedGroup;
            var chain = walk.Chain;
            bool packed = chain.SharedParentMovedOnly();
            var positions = chain.Positions;
            var pulls = chain.Pulls;
            var nodes = chain.AsSpan();
            for (int i = 0; i < positions.Length; i++)
            {
                if (packed && pulls[i] && !walk.AnythingNear(positions[i].Z))
                {
                    continue;
                }

                WalkEntry(nodes[i], walk, ref sharedGroup, ref mixed);
            }
        }
    }

    private void WalkEntry(Node node, ChainWalk walk, ref int sharedGroup, ref bool mixed)
    {
        var components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not CollisionVolume volume || volume.Walk != walk)
            {
                continue;
            }

            if (!volume.Moving || !BelongsToWalk(volume))
            {
                // no longer one of the walk's: a moving volume like any other from the next pass on
                LeaveWalk(volume);
                AddToRegistry(volume, moving: true);
                volume.ShapeStale = true;
                continue;
            }

            int active = 0;
            PlaceAndQueryMoving(volume, ref sharedGroup, ref active, ref mixed);
        }
    }

    /// <summary>Every volume of the walks placed for a pass that files the moving volumes themselves.</summary>
    private void PlaceWalkedVolumes()
    {
        foreach (var walk in walks)
        {
            foreach (var volume in walk.Volumes)
            {
                volume.ActiveThisPass = !volume.Node.IsDestroyed;
                volume.PlaceMoving();
            }
        }
    }
}
