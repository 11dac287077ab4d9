using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tube;

namespace Pupline.Engine.Rendering;

/// <summary>Draws a tube through a list of world positions: the dog's body.</summary>
/// <remarks>
/// The owner writes <see cref="Points"/> in place and calls <see cref="Rebuild"/>; the geometry is built lazily,
/// once per drawn frame, by whoever reads it through <see cref="BuildIfDirty(int)"/>. So a headless run never pays
/// for the rings, and several rebuild requests in one frame cost one build. The reader may ask for the rings it can
/// see only: a long body trails far out of sight behind the camera. An empty list draws nothing.
/// </remarks>
public sealed class TubeRenderer : Component
{
    private readonly TubeBlend blend = new();
    private TubePoints points = new();
    private bool dirty = true;
    private int builtRings;
    private int reservedRings;

    public TubeGeometry Geometry { get; } = new();

    /// <summary>The tube's radius in world units (0.5 unless set).</summary>
    public float Radius
    {
        get => Geometry.Radius;
        set
        {
            Geometry.Radius = value;
            dirty = true;
        }
    }

    /// <summary>Marks the mesh as rewritten often; every tube is updated in place, so this is only a hint.</summary>
    public bool Dynamic { get; set; } = true;

    public Material Material { get; set; } = new();

    /// <summary>Whether the tube gets a rim in the sky's outline colour, as an outlined mesh does.</summary>
    public bool Outline { get; set; }

    /// <summary>Whether blob shadows are drawn on the ground below the tube.</summary>
    public bool CastShadow { get; set; } = true;

    /// <summary>The world positions the tube runs through; assigning a list marks the tube for a rebuild.</summary>
    public TubePoints Points
    {
        get => points;
        set => SetPoints(value);
    }

    /// <summary>Whether the points changed since the geometry was last built.</summary>
    public bool IsDirty => dirty;

    public void SetPoints(TubePoints list)
    {
        ArgumentNullException.ThrowIfNull(list);
        points = list;
        dirty = true;
    }

    /// <summary>Asks for the geometry to follow the current points before it is next drawn.</summary>
    public void Rebuild() => dirty = true;

    /// <summary>The geometry along the current points, rebuilt first if they changed.</summary>
    public TubeGeometry BuildIfDirty() => BuildIfDirty(int.MaxValue);

    /// <summary>
    /// The geometry of at least the first <paramref name="rings"/> rings along the current points (all of them when
    /// there are fewer), rebuilt first if the points changed or the last build holds fewer rings.
    /// </summary>
    public TubeGeometry BuildIfDirty(int rings)
    {
        rings = Math.Clamp(rings, 0, points.Count);

        // room for all the point list holds (it doubles as the body grows, in the step that grew it), so a body that
        // eats on grows nothing until the list doubles again; and the first chunk at most (the fog hides a body long
        // before that), so more of it coming into sight later grows nothing
        int reserve = Math.Min(points.Capacity, TubeGeometry.MaxRingsPerChunk);
        if (reserve > reservedRings)
        {
            reservedRings = reserve;
            Geometry.Reserve(reserve);
        }

        blend.Reserve(points.Capacity);

        var drawBlend = Engine.Rendering.Blend;
        if (dirty || rings > builtRings || blend.Changed(drawBlend))
        {
            Geometry.Rebuild(blend.Points(points.AsSpan(), rings, drawBlend), rings);
            builtRings = rings;
            dirty = false;
        }

        return Geometry;
    }

    /// <summary>Point <paramref name="index"/> as the geometry was last built: blended where it was, else where it is now.</summary>
    public Vector3 DrawnPoint(int index) => blend.Drawn(points.AsSpan(), index);

    internal void KeepPose(int generation) => blend.Keep(points.AsSpan(), points.Capacity, generation);

    protected internal override void OnEnable()
    {
        blend.Forget();
        Engine.Rendering.Tubes.Add(this);
    }

    protected internal override void OnDisable() => Engine.Rendering.Tubes.Remove(this);
}
