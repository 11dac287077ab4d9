using System.Runtime.InteropServices;

namespace Pupline.Engine.Physics;

/// <summary>The contact pass: which pairs overlap now, and which of them began to.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<CollisionVolume> switchingRole = new();
    private readonly List<VolumePair> begun = new();
    private readonly Comparison<VolumePair> deliveryOrder;
    private Dictionary<long, VolumePair> touching = new();
    private Dictionary<long, VolumePair> touchingNext = new();
    private int queryStamp;
    private bool stepping;

    /// <summary>
    /// One contact pass: finds the pairs that began to overlap since the last pass and reports them
    /// to the trigger handlers of both nodes, one contact at a time. The engine runs it every frame.
    /// </summary>
    public void Step()
    {
        if (stepping)
        {
            // a handler that steps the world again would deliver contacts inside contacts
            return;
        }

        stepping = true;
        try
        {
            PlaceVolumes();
            bool movingPairsPossible = FileMovingVolumes();
            FindOverlaps(movingPairsPossible);
            KeepUntestedPairs();
            (touching, touchingNext) = (touchingNext, touching);
            touchingNext.Clear();
            CollectionsMarshal.AsSpan(begun).Sort(deliveryOrder);
            DeliverBegun();
        }
        finally
        {
            begun.Clear();
            stepping = false;
        }
    }

    /// <summary>Moving volumes are placed anew; static ones only when their node moved, and filed again.</summary>
    private void PlaceVolumes()
    {
        ApplyRoleChanges();
        foreach (var volume in movingVolumes)
        {
            volume.Place(force: false);
            volume.ActiveThisPass = !volume.Node.IsDestroyed;
            volume.JustRegistered = false;
        }

        foreach (var volume in staticVolumes)
        {
            bool moved = volume.Place(force: false);
            if (moved)
            {
                staticGrid.Refile(volume);
            }

            volume.ActiveThisPass = moved && !volume.JustRegistered && !volume.Node.IsDestroyed;
            volume.JustRegistered = false;
        }
    }

    /// <summary>Moving may be set after the volume registered (code that adds it, then fills its fields).</summary>
    private void ApplyRoleChanges()
    {
        CollectRoleChanges(movingVolumes, expectMoving: true);
        CollectRoleChanges(staticVolumes, expectMoving: false);
        foreach (var volume in switchingRole)
        {
            RemoveFromRegistry(volume);
            AddToRegistry(volume, volume.Moving);
        }

        switchingRole.Clear();
    }

    private void CollectRoleChanges(List<CollisionVolume> volumes, bool expectMoving)
    {
        foreach (var volume in volumes)
        {
            if (volume.Moving != expectMoving)
            {
                switchingRole.Add(volume);
            }
        }
    }

    /// <summary>Files the moving volumes for one pass when two of them could contact each other at all.</summary>
    private bool FileMovingVolumes()
    {
        movingGrid.Clear();
        int sharedGroup = 0;
        int active = 0;
        bool mixed = false;
        foreach (var volume in movingVolumes)
        {
            if (!volume.ActiveThisPass)
            {
                continue;
            }

            active++;
            if (volume.ContactGroup == 0 || (sharedGroup != 0 && volume.ContactGroup != sharedGroup))
            {
                mixed = true;
            }

            sharedGroup = volume.ContactGroup;
        }

        if (!mixed || active < 2)
        {
            // the dog alone: all its volumes share one group
            return false;
        }

        foreach (var volume in movingVolumes)
        {
            if (volume.ActiveThisPass)
            {
                movingGrid.InsertUntracked(volume);
            }
        }

        return true;
    }

    private void FindOverlaps(bool movingPairsPossible)
    {
        foreach (var volume in movingVolumes)
        {
            if (!volume.ActiveThisPass)
            {
                continue;
            }

            queryStamp++;
            Query(volume, staticGrid);
            if (movingPairsPossible)
            {
                Query(volume, movingGrid);
            }
        }

        foreach (var volume in staticVolumes)
        {
            if (volume.ActiveThisPass)
            {
                queryStamp++;
                Query(volume, staticGrid);
            }
        }
    }

    private void Query(CollisionVolume own, SpatialHashGrid grid)
    {
        foreach (var other in grid.Oversized)
        {
            Consider(own, other);
        }

        var range = grid.RangeOf(own.Bounds);
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    var cell = grid.CellAt(x, y, z);
                    if (cell == null)
                    {
                        continue;
                    }

                    foreach (var other in cell)
                    {
                        Consider(own, other);
                    }
                }
            }
        }
    }

    private void Consider(CollisionVolume own, CollisionVolume other)
    {
        if (other.QueryStamp == queryStamp || other == own)
        {
            return;
        }

        other.QueryStamp = queryStamp;
        if (!CanContact(own, other) || !own.Bounds.Overlaps(other.Bounds) || !ShapeOverlap.Overlaps(own.Shape, other.Shape))
        {
            return;
        }

        var pair = new VolumePair(own, other, own.Serial, other.Serial);
        long key = VolumePair.KeyOf(own.Serial, other.Serial);
        if (touchingNext.TryAdd(key, pair) && !touching.ContainsKey(key))
        {
            begun.Add(pair);
        }
    }

    private static bool CanContact(CollisionVolume own, CollisionVolume other)
    {
        // two shapes of one node are one thing
        if (other.Serial == 0 || other.Node == own.Node || other.Node.IsDestroyed)
        {
            return false;
        }

        if (own.ContactGroup != 0 && own.ContactGroup == other.ContactGroup)
        {
            return false;
        }

        if (!own.IsTrigger && !other.IsTrigger)
        {
            return false;
        }

        // two active volumes of one kind see each other; only the earlier one tests the pair
        return !(other.ActiveThisPass && other.RegisteredAsMoving == own.RegisteredAsMoving && other.Serial < own.Serial);
    }

    /// <summary>Pairs of two volumes that stood still were not tested again; they still touch.</summary>
    private void KeepUntestedPairs()
    {
        foreach (var entry in touching)
        {
            var pair = entry.Value;
            if (pair.First.ActiveThisPass || pair.Second.ActiveThisPass || !pair.StillRegistered
                || pair.First.Node.IsDestroyed || pair.Second.Node.IsDestroyed)
            {
                continue;
            }

            touchingNext.TryAdd(entry.Key, pair);
        }
    }
}
