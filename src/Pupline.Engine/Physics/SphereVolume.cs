using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>A sphere whose radius grows with the largest of the node's world scale axes.</summary>
public sealed class SphereVolume : CollisionVolume
{
    /// <summary>Radius in the node's local units.</summary>
    public float Radius = 0.5f;

    // every field is a value, or the shared tags array that is replaced, never changed in place
    protected internal override bool CopiesByFields => true;

    private protected override Vector3 LocalParameters => new(Radius, 0f, 0f);

    internal override WorldShape ComputeShape(in Matrix4x4 world) =>
        WorldShape.Sphere(Vector3.Transform(Center, world), Radius * WorldShape.LargestScale(world));

    private protected override WorldShape ComputeShiftedShape(Vector3 position) => WorldShape.Sphere(Center + position, Radius);

    private protected override (float Low, float High) ShiftedReachAlongZ(Vector3 position)
    {
        float z = Center.Z + position.Z;
        float radius = MathF.Abs(Radius);
        return (z - radius, z + radius);
    }
}
