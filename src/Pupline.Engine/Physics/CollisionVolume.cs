using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Physics;

/// <summary>
/// A shape on a node that takes part in trigger contacts and ray queries while the component is
/// enabled and its node active. The game tells volumes apart by their node's tag.
/// </summary>
public abstract class CollisionVolume : Component
{
    /// <summary>Contacts are reported for pairs in which at least one volume is a trigger.</summary>
    public bool IsTrigger = true;

    /// <summary>The shape's centre in the node's local space.</summary>
    public Vector3 Center;

    /// <summary>
    /// Set on volumes that move by themselves every frame (the dog's). Others are kept in the
    /// static grid and only looked at again when their node has moved.
    /// </summary>
    public bool Moving;

    /// <summary>Volumes that share a non-zero group never contact each other (the dog's parts all touch).</summary>
    public int ContactGroup;

    /// <summary>
    /// The tags of the volumes this one meets, where its node's handlers care only about those (a body part only
    /// about obstacles); empty meets every volume. A pair is tested only when each of the two meets the other's tag,
    /// so a long body never pays for the ground and the food it passes. Assign a new array to change it.
    /// </summary>
    public string[] ContactTags = [];

    private Matrix4x4 placedWorld;
    private Vector3 placedCenter;
    private Vector3 placedParameters;

    private protected CollisionVolume()
    {
    }

    /// <summary>Whether the volume is known to the physics world right now.</summary>
    public bool IsRegistered => Serial != 0;

    /// <summary>Registration order, 0 while unregistered; a re-enabled volume gets a new one.</summary>
    internal int Serial { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    internal bool RegisteredAsMoving { get; set; }

    /// <summary>Its first placement after registration is not a move.</summary>
    internal bool JustRegistered { get; set; }

    /// <summary>Moving, or a static volume that moved since the last pass; only these look for contacts.</summary>
    internal bool ActiveThisPass { get; set; }

    internal int QueryStamp { get; set; }

    internal WorldShape Shape;

    internal WorldBounds Bounds;

    internal CellRange GridCells;

    internal bool InGrid { get; set; }

    internal bool InOversized { get; set; }

    /// <summary>The tag the volume was filed under in the grids kept per tag.</summary>
    internal string? FiledTag { get; set; }

    /// <summary>The per-tag grids of <see cref="ContactTags"/>, and the array they were found for.</summary>
    internal SpatialHashGrid[] TagGrids { get; set; } = [];

    internal string[]? TagGridsFor { get; set; }

    internal bool Meets(string tag)
    {
        var tags = ContactTags;
        if (tags is null || tags.Length == 0)
        {
            return true;
        }

        foreach (var wanted in tags)
        {
            if (string.Equals(wanted, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The walk of the chain this volume's node is an entry of, when the contact pass walks it with its chain.</summary>
    internal ChainWalk? Walk { get; set; }

    /// <summary>How far along z the shape reaches from its node, on a node only moved.</summary>
    internal (float Low, float High) ReachAlongZFromNode() => ShiftedReachAlongZ(Vector3.Zero);

    /// <summary>Size parameters of the shape in local units, compared to notice changes made at run time.</summary>
    private protected abstract Vector3 LocalParameters { get; }

    /// <summary>The world shape for the node's present placement, without touching cached state.</summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 world);

    /// <summary>The world shape for a node that is only moved, not turned or scaled, standing at <paramref name="position"/>.</summary>
    /// <remarks>The same floats as <see cref="ComputeShape"/> gives for that placement, with no matrix work.</remarks>
    private protected abstract WorldShape ComputeShiftedShape(Vector3 position);

    /// <summary>
    /// The world z the volume reaches on a node only moved to <paramref name="position"/>: the same floats as the z of
    /// the bounds <see cref="ComputeShiftedShape"/> gives, without making the shape.
    /// </summary>
    private protected abstract (float Low, float High) ShiftedReachAlongZ(Vector3 position);

    /// <summary>Set when a pass left the shape as it was, the volume being out of reach of all it meets; placed again before use.</summary>
    internal bool ShapeStale { get; set; }

    /// <summary>Places a moving volume anew: it moves every frame, so nothing is compared first.</summary>
    internal void PlaceMoving()
    {
        Shape = Node.IsShiftedOnly(out var position) ? ComputeShiftedShape(position) : ComputeShape(Node.LocalToWorld);
        Bounds = Shape.Bounds();
        ShapeStale = false;
    }

    /// <summary>The z the volume reaches where its node is now, when the node is only moved; false when that takes the whole shape.</summary>
    internal bool TryReachAlongZ(out float low, out float high)
    {
        if (!Node.IsShiftedOnly(out var position))
        {
            low = high = 0f;
            return false;
        }

        (low, high) = ShiftedReachAlongZ(position);
        return true;
    }

    /// <summary>Recomputes the world shape when the node or the shape changed; true if it did.</summary>
    internal bool Place(bool force)
    {
        var world = Node.LocalToWorld;
        var parameters = LocalParameters;
        if (!force && world == placedWorld && Center == placedCenter && parameters == placedParameters)
        {
            return false;
        }

        placedWorld = world;
        placedCenter = Center;
        placedParameters = parameters;
        Shape = ComputeShape(world);
        Bounds = Shape.Bounds();
        return true;
    }

    /// <summary>Enabled, not destroyed, and on an active node: it may take part in contacts now.</summary>
    internal bool IsLive => Serial != 0 && Enabled && !IsDestroyed && Node.ActiveInHierarchy;

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void ReserveCopies(int copies) => Engine.Physics.Reserve(copies, Moving);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);
}
