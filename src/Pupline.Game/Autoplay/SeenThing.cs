using System.Numerics;
using Pupline.Engine.Physics;

namespace Pupline.Game.Autoplay;

/// <summary>One tagged thing of the course as a player sees it: what it is, the box it fills in the world and how it moves.</summary>
public sealed class SeenThing
{
    public SeenThing(SightKind kind, CollisionVolume volume, float weight = 1f)
    {
        Kind = kind;
        Volume = volume;
        Weight = weight;
    }

    public SightKind Kind { get; }

    /// <summary>How much more or less than the game's own pieces it counts: a hazard's danger, food's appeal.</summary>
    public float Weight { get; }

    public CollisionVolume Volume { get; }

    /// <summary>The world box the thing fills now.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public Vector3 Centre => (Min + Max) * 0.5f;

    public MotionTrack Motion { get; } = new();

    /// <summary>Whether the thing is there to meet: eaten food and a struck obstacle are gone.</summary>
    public bool IsThere => !Volume.IsDestroyed && Volume.Enabled && Volume.Node.ActiveInHierarchy;

    /// <summary>Looks again at where the thing is, after a frame of <paramref name="gameSeconds"/>.</summary>
    public void Look(float gameSeconds)
    {
        VolumeBounds.Of(Volume, out var min, out var max);
        Min = min;
        Max = max;
        Motion.Observe(Centre, gameSeconds);
    }

    /// <summary>The box the thing can sweep through between two moments from now (game seconds).</summary>
    public void Sweep(float fromSeconds, float toSeconds, out Vector3 min, out Vector3 max)
    {
        if (!Motion.IsMoving)
        {
            min = Min;
            max = Max;
            return;
        }

        Motion.Reach(fromSeconds, toSeconds, out float low, out float high);
        var first = Motion.Axis * (low - Motion.Along);
        var second = Motion.Axis * (high - Motion.Along);
        min = Min + Vector3.Min(first, second);
        max = Max + Vector3.Max(first, second);
    }
}
