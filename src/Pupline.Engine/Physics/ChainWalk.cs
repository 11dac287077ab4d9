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

    private readonly List<CollisionVolume> volumes = new();
    private SpatialHashGrid[] grids = [];

    public ChainWalk(NodeChain chain) => Chain = chain;

    public NodeChain Chain { get; }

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
            if (Array.IndexOf(grids, grid) < 0)
            {
                grids = [.. grids, grid];
            }
        }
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
        foreach (var grid in grids)
        {
            if (grid.AnyAlongZ(low, high))
            {
                return true;
            }
        }

        return false;
    }
}
