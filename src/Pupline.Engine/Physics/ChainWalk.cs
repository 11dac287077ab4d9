using Pupline.Engine.Core;

namespace Pupline.Engine.Physics;

/// <summary>
/// The moving volumes on the entries of one node chain (the dog's body parts) that meet only some tags: the contact pass
/// walks the chain's packed positions and looks at an entry's node and volumes only where something it meets stands
/// along the course, so the parts far from every obstacle cost a few floats each and their objects are never touched.
/// </summary>
internal sealed class ChainWalk
{
    // floats of the shape's reach and of the entry's position add up a little differently: a margin the size of that
    private const float Margin = 1e-3f;

    // room for the body to grow into as it eats, so the walk's list is not widened in the middle of play
    private const int FirstRoom = 512;

    private readonly List<CollisionVolume> volumes = new(FirstRoom);
    private readonly List<SpatialHashGrid> grids = new();

    /// <summary>The chain walked; set by <see cref="Reuse"/> before the first volume joins.</summary>
    public NodeChain Chain { get; private set; } = null!;

    public List<CollisionVolume> Volumes => volumes;

    /// <summary>How far along z any of the volumes reaches from its node, with the margin.</summary>
    public float Reach { get; private set; }

    /// <summary>The contact group the volumes share, or null when they have more than one (or none).</summary>
    public int? SharedGroup { get; private set; }

    public void Add(CollisionVolume volume, SpatialHashGrid[] tagGrids)
    {
        volume.Walk = this;
        volume.RegistryIndex = volumes.Count;
        volumes.Add(volume);
        SharedGroup = volumes.Count == 1 || (SharedGroup is { } group && group == volume.ContactGroup && group != 0) ? volume.ContactGroup : null;
        if (volume.ContactGroup == 0)
        {
            SharedGroup = null;
        }

        var (low, high) = volume.ReachAlongZFromNode();
        Reach = Math.Max(Reach, Math.Max(-low, high) + Margin);
        foreach (var grid in tagGrids)
        {
            if (!grids.Contains(grid))
            {
                grids.Add(grid);
            }
        }
    }

    /// <summary>Makes an empty walk (a new one, or one whose chain has gone) the walk of a chain, keeping the room it grew.</summary>
    public void Reuse(NodeChain chain)
    {
        Chain = chain;
        volumes.EnsureCapacity(chain.Count * 2);
        grids.Clear();
        Reach = 0f;
        SharedGroup = null;
    }

    public void Remove(CollisionVolume volume)
    {
        int index = volume.RegistryIndex;
        int last = volumes.Count - 1;
        if (index != last)
        {
            var moved = volumes[last];
            volumes[index] = moved;
            moved.RegistryIndex = index;
        }

        volumes.RemoveAt(last);
        volume.Walk = null;
        volume.RegistryIndex = -1;
    }

    /// <summary>Whether a volume of the tags the walk meets is filed within <see cref="Reach"/> of z.</summary>
    public bool AnythingNear(float z)
    {
        float low = z - Reach, high = z + Reach;
        for (int i = 0; i < grids.Count; i++)
        {
            if (grids[i].AnyAlongZ(low, high))
            {
                return true;
            }
        }

        return false;
    }
}
