using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Physics;

/// <summary>
/// The engine's contacts and rays: keeps the enabled collision volumes, reports the trigger contacts
/// that begin in each frame's contact step, and answers ray queries.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The grid's cell edge in world units, about the size of the level's pieces.</summary>
    public const float DefaultCellSize = 4f;

    // a volume covering more cells than this (the ground) is checked by every query instead
    private const int MaxCellsPerVolume = 512;

    private readonly GameEngine engine;
    private readonly List<CollisionVolume> movingVolumes = new();
    private readonly List<CollisionVolume> staticVolumes = new();
    private readonly SpatialHashGrid staticGrid;
    private readonly SpatialHashGrid movingGrid;
    private readonly float cellSize;
    private int nextSerial;

    /// <summary>A world for one engine; the cell size suits volumes of about that size.</summary>
    public PhysicsWorld(GameEngine engine, float cellSize = DefaultCellSize)
    {
        this.engine = engine;
        this.cellSize = cellSize;
        staticGrid = new SpatialHashGrid(cellSize, MaxCellsPerVolume);
        movingGrid = new SpatialHashGrid(cellSize, MaxCellsPerVolume);
        deliveryOrder = VolumePair.DeliveryOrder;
    }

    /// <summary>Enabled volumes on active nodes.</summary>
    public int VolumeCount => movingVolumes.Count + staticVolumes.Count + walks.Sum(walk => walk.Volumes.Count);

    /// <summary>Pairs that were overlapping at the end of the last contact pass.</summary>
    public int TouchingPairCount => touching.Count;

    /// <summary>The first enabled volume (triggers included) that the ray meets within the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, includeTriggers: true, out hit);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, optionally passing through triggers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, includeTriggers, includeMoving: true, out hit);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, bool, out RaycastHit)"/>, asking only the volumes that stand
    /// still (the level, not the dog): a long body is many thousands of moving volumes the ray would pass by one by one.
    /// </summary>
    public bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, includeTriggers, includeMoving: false, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, bool includeMoving, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f))
        {
            return false;
        }

        var unit = direction / length;
        CollisionVolume? best = null;
        float bestDistance = float.PositiveInfinity;
        if (includeMoving)
        {
            FindNearestHit(movingVolumes, origin, unit, maxDistance, includeTriggers, ref best, ref bestDistance);
            foreach (var walk in walks)
            {
                FindNearestHit(walk.Volumes, origin, unit, maxDistance, includeTriggers, ref best, ref bestDistance);
            }
        }

        FindNearestHit(staticVolumes, origin, unit, maxDistance, includeTriggers, ref best, ref bestDistance);
        if (best == null)
        {
            return false;
        }

        hit = new RaycastHit(best, origin + (unit * bestDistance), bestDistance);
        return true;
    }

    /// <summary>Room for <paramref name="more"/> volumes registered one after another, moving or still.</summary>
    internal void Reserve(int more, bool moving)
    {
        var list = moving ? movingVolumes : staticVolumes;
        list.EnsureCapacity(list.Count + more);
    }

    internal void Register(CollisionVolume volume)
    {
        if (volume.IsRegistered)
        {
            return;
        }

        volume.World = this;
        volume.Serial = ++nextSerial;
        volume.JustRegistered = true;
        volume.ActiveThisPass = false;
        volume.Place(force: true);
        AddToRegistry(volume, volume.Moving);

        // found now, in the frame the volume comes, rather than by its first query
        TagGridsOf(volume);
    }

    internal void Unregister(CollisionVolume volume)
    {
        if (!volume.IsRegistered)
        {
            return;
        }

        RemoveFromRegistry(volume);
        volume.Serial = 0;
        volume.ActiveThisPass = false;
    }

    private void AddToRegistry(CollisionVolume volume, bool moving)
    {
        var list = moving ? movingVolumes : staticVolumes;
        volume.RegisteredAsMoving = moving;
        volume.RegistryIndex = list.Count;
        list.Add(volume);
        if (!moving)
        {
            FileStill(volume);
        }
    }

    private void RemoveFromRegistry(CollisionVolume volume)
    {
        if (volume.Walk != null)
        {
            LeaveWalk(volume);
            return;
        }

        var list = volume.RegisteredAsMoving ? movingVolumes : staticVolumes;
        int index = volume.RegistryIndex;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            moved.RegistryIndex = index;
        }

        list.RemoveAt(last);
        volume.RegistryIndex = -1;
        if (!volume.RegisteredAsMoving)
        {
            UnfileStill(volume);
        }
    }

    private static void FindNearestHit(
        List<CollisionVolume> volumes, Vector3 origin, Vector3 unit, float maxDistance, bool includeTriggers,
        ref CollisionVolume? best, ref float bestDistance)
    {
        foreach (var volume in volumes)
        {
            if ((!includeTriggers && volume.IsTrigger) || !volume.IsLive)
            {
                continue;
            }

            // placed afresh: the node may have moved since the last contact pass
            var shape = volume.ComputeShape(volume.Node.LocalToWorld);
            if (!ShapeRaycast.Cast(shape, origin, unit, maxDistance, out float distance))
            {
                continue;
            }

            if (distance < bestDistance || (distance == bestDistance && best != null && volume.Serial < best.Serial))
            {
                best = volume;
                bestDistance = distance;
            }
        }
    }
}
