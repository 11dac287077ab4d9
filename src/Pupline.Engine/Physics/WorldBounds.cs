using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>An axis-aligned box in world space, the broadphase's view of a volume.</summary>
internal readonly record struct WorldBounds(Vector3 Min, Vector3 Max)
{
    public bool Overlaps(in WorldBounds other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X
        && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
}
