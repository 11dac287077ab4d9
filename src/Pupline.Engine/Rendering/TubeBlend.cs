using System.Numerics;

namespace Pupline.Engine.Rendering;

/// <summary>
/// A tube's points before the frame's last step, and the points drawn between those and the points now. Only the
/// part of the tube being built is blended, so a long body trailing out of sight costs one copy a frame. A tube that
/// lost points (a cut) or whose head jumped is drawn as it is now; one that grew blends the points it already had.
/// </summary>
internal sealed class TubeBlend
{
    private Vector3[] kept = [];
    private Vector3[] drawn = [];
    private int keptCount;
    private int generation;
    private int drawnCount;
    private int builtGeneration;
    private float builtAmount = 1f;

    /// <param name="capacity">What the tube's point list holds before it grows: the copies grow with it, not one part at a time.</param>
    public void Keep(ReadOnlySpan<Vector3> points, int capacity, int keptGeneration)
    {
        Grow(ref kept, Math.Max(points.Length, capacity));
        points.CopyTo(kept);
        keptCount = points.Length;
        generation = keptGeneration;
    }

    public void Forget() => generation = 0;

    /// <summary>Room for <paramref name="capacity"/> points in both copies, made as the point list grows rather than at the next frame's keeping.</summary>
    public void Reserve(int capacity)
    {
        Grow(ref kept, capacity);
        Grow(ref drawn, capacity);
    }

    /// <summary>Whether the points to draw differ from those the geometry was last built along, with the points unchanged.</summary>
    public bool Changed(DrawBlend blend) => blend.Blends(generation)
        ? builtGeneration != blend.Generation || builtAmount != blend.Amount
        : drawnCount > 0;

    /// <summary>The points to build the first <paramref name="rings"/> rings along (with the one after, which their tangent looks at).</summary>
    public ReadOnlySpan<Vector3> Points(ReadOnlySpan<Vector3> now, int rings, DrawBlend blend)
    {
        builtGeneration = blend.Generation;
        builtAmount = blend.Amount;
        int count = Math.Min(rings + 1, now.Length);
        int common = BlendedCount(now, count, blend);
        drawnCount = common;
        if (common == 0)
        {
            return now;
        }

        // sized for the whole tube, so the part in sight growing as the view turns never makes it again
        Grow(ref drawn, Math.Max(kept.Length, count));
        float amount = blend.Amount;
        for (int i = 0; i < common; i++)
        {
            drawn[i] = Vector3.Lerp(kept[i], now[i], amount);
        }

        now[common..count].CopyTo(drawn.AsSpan(common));
        drawnCount = count;
        return drawn.AsSpan(0, count);
    }

    /// <summary>The points built last: blended where they were, the points now past them.</summary>
    public Vector3 Drawn(ReadOnlySpan<Vector3> now, int index) => index < drawnCount ? drawn[index] : now[index];

    // a grown chain keeps its front and gains parts in front of the back pivot, which is then drawn where it is now
    private int BlendedCount(ReadOnlySpan<Vector3> now, int count, DrawBlend blend)
    {
        if (!blend.Blends(generation) || keptCount == 0 || now.Length < keptCount || count == 0
            || Vector3.DistanceSquared(kept[0], now[0]) > DrawBlend.JumpDistance * DrawBlend.JumpDistance)
        {
            return 0;
        }

        return now.Length == keptCount ? count : Math.Min(count, keptCount - 1);
    }

    private static void Grow(ref Vector3[] array, int needed)
    {
        if (array.Length < needed)
        {
            array = new Vector3[Math.Max(needed, array.Length * 2)];
        }
    }
}
