using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>A sphere whose radius grows with the largest of the node's world scale axes.</summary>
public sealed class SphereVolume : CollisionVolume
{
    /// <summary>Radius in the node's local units.</summary>
    public float Radius = 0.5f;

    private protected override Vector3 LocalParameters => new(Radius, 0f, 0f);

    internal override WorldShape ComputeShape(in Matrix4x4 world) =>
        WorldShape.Sphere(Vector3.Transform(Center, world), Radius * WorldShape.LargestScale(world));

    private protected override WorldShape ComputeShiftedShape(Vector3 position) => WorldShape.Sphere(Center + position, Radius);
}
