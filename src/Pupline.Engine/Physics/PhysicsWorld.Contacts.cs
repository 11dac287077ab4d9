using System.Runtime.InteropServices;

namespace Pupline.Engine.Physics;

/// <summary>The contact pass: which pairs overlap now, and which of them began to.</summary>
public sealed partial class PhysicsWorld
{
    // room for the pairs of a busy level, so the pass does not grow its tables in the middle of play
    private const int StartingPairCapacity = 256;

    private readonly List<VolumePair> begun = new(StartingPairCapacity);
    private readonly Comparison<VolumePair> deliveryOrder;
    private Dictionary<long, VolumePair> touching = new(StartingPairCapacity);
    private Dictionary<long, VolumePair> touchingNext = new(StartingPairCapacity);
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
            PlaceStaticVolumes();
            bool movingPairsPossible = PlaceAndQueryMovingVolumes();
            if (movingPairsPossible)
            {
                QueryMovingPairs();
            }

            QueryMovedStaticVolumes();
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

    /// <summary>Static volumes are placed only when their node moved, and filed again; one set to move joins the moving ones.</summary>
    private void PlaceStaticVolumes()
    {
        for (int i = 0; i < staticVolumes.Count; i++)
        {
            var volume = staticVolumes[i];
            if (volume.Moving)
            {
                // Moving may be set after the volume registered (code that adds it, then fills its fields)
                SwitchRole(volume);
                i--;
                continue;
            }

            PlaceStatic(volume);
        }
    }

    private void PlaceStatic(CollisionVolume volume)
    {
        bool moved = volume.Place(force: false);
        if (moved || !ReferenceEquals(volume.FiledTag, volume.Node.Tag))
        {
            Refile(volume);
        }

        volume.ActiveThisPass = moved && !volume.JustRegistered && !volume.Node.IsDestroyed;
        volume.JustRegistered = false;
    }

    /// <summary>
    /// Places every moving volume anew and looks for its contacts with the volumes that stand still, in one walk over
    /// them (the dog's body is thousands of them). True when two moving volumes could contact each other at all.
    /// </summary>
    private bool PlaceAndQueryMovingVolumes()
    {
        int sharedGroup = 0;
        int active = 0;
        bool mixed = false;
        for (int i = 0; i < movingVolumes.Count; i++)
        {
            var volume = movingVolumes[i];
            if (!volume.Moving)
            {
                if (volume.ShapeStale)
                {
                    volume.PlaceMoving();
                }

                SwitchRole(volume);
                PlaceStatic(volume);
                i--;
                continue;
            }

            if (BelongsToWalk(volume))
            {
                // walked with its chain from now on, this pass too
                JoinWalk(volume);
                i--;
                continue;
            }

            PlaceAndQueryMoving(volume, ref sharedGroup, ref active, ref mixed);
        }

        WalkChains(ref sharedGroup, ref active, ref mixed);

        // the dog alone: all its volumes share one group
        return mixed && active >= 2;
    }

    private void PlaceAndQueryMoving(CollisionVolume volume, ref int sharedGroup, ref int active, ref bool mixed)
    {
        volume.JustRegistered = false;
        volume.ActiveThisPass = !volume.Node.IsDestroyed;
        if (!volume.ActiveThisPass)
        {
            volume.PlaceMoving();
            return;
        }

        active++;
        if (volume.ContactGroup == 0 || (sharedGroup != 0 && volume.ContactGroup != sharedGroup))
        {
            mixed = true;
        }

        sharedGroup = volume.ContactGroup;
        if (OutOfReach(volume))
        {
            // what the query would find: nothing; the shape is made if something else asks for it
            volume.ShapeStale = true;
            return;
        }

        volume.PlaceMoving();
        queryStamp++;
        QueryStill(volume);
    }

    /// <summary>
    /// Whether a volume that meets only some tags is out of reach of every still volume of those tags along the course,
    /// worked out from its node's place alone: most of a long body is, most of the time.
    /// </summary>
    private bool OutOfReach(CollisionVolume volume)
    {
        var tags = volume.ContactTags;
        if (tags is null || tags.Length == 0 || !volume.TryReachAlongZ(out float low, out float high))
        {
            return false;
        }

        foreach (var grid in TagGridsOf(volume))
        {
            if (grid.AnyAlongZ(low, high))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Files the moving volumes for this pass and lets each find the moving ones it touches.</summary>
    private void QueryMovingPairs()
    {
        movingGrid.Clear();
        PlaceWalkedVolumes();
        FileActive(movingVolumes);
        foreach (var walk in walks)
        {
            FileActive(walk.Volumes);
        }

        QueryActive(movingVolumes);
        foreach (var walk in walks)
        {
            QueryActive(walk.Volumes);
        }

        movingGrid.Clear();
    }

    private void FileActive(List<CollisionVolume> volumes)
    {
        foreach (var volume in volumes)
        {
            if (volume.ActiveThisPass)
            {
                if (volume.ShapeStale)
                {
                    volume.PlaceMoving();
                }

                movingGrid.InsertUntracked(volume);
            }
        }
    }

    private void QueryActive(List<CollisionVolume> volumes)
    {
        foreach (var volume in volumes)
        {
            if (volume.ActiveThisPass)
            {
                queryStamp++;
                Query(volume, movingGrid);
            }
        }
    }

    private void QueryMovedStaticVolumes()
    {
        foreach (var volume in staticVolumes)
        {
            if (volume.ActiveThisPass)
            {
                queryStamp++;
                QueryStill(volume);
            }
        }
    }

    /// <summary>The still volumes that may touch <paramref name="own"/>: all of them, or only those of the tags it meets.</summary>
    private void QueryStill(CollisionVolume own)
    {
        var tags = own.ContactTags;
        if (tags is null || tags.Length == 0)
        {
            Query(own, staticGrid);
            return;
        }

        foreach (var grid in TagGridsOf(own))
        {
            Query(own, grid);
        }
    }

    private void Query(CollisionVolume own, SpatialHashGrid grid)
    {
        foreach (var other in grid.Oversized)
        {
            Consider(own, other);
        }

        if (grid.IsEmpty)
        {
            return;
        }

        var range = grid.RangeOf(own.Bounds);
        if (!grid.AnyInSlices(range.MinZ, range.MaxZ))
        {
            return;
        }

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

        if (!own.Meets(other.Node.Tag) || !other.Meets(own.Node.Tag))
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
