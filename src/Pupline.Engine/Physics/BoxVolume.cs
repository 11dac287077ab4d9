using System.Numerics;

namespace Pupline.Engine.Physics;

/// <summary>An oriented box: local size, scaled by the node's world scale and turned with its world rotation.</summary>
public sealed class BoxVolume : CollisionVolume
{
    /// <summary>Edge lengths in the node's local units.</summary>
    public Vector3 Size = Vector3.One;

    // every field is a value, or the shared tags array that is replaced, never changed in place
    protected internal override bool CopiesByFields => true;

    private protected override Vector3 LocalParameters => Size;

    internal override WorldShape ComputeShape(in Matrix4x4 world) => WorldShape.Box(world, Center, Size);

    private protected override WorldShape ComputeShiftedShape(Vector3 position) => WorldShape.ShiftedBox(position, Center, Size);

    private protected override (float Low, float High) ShiftedReachAlongZ(Vector3 position)
    {
        float z = Center.Z + position.Z;
        float half = MathF.Abs(Size.Z) * 0.5f;
        return (z - half, z + half);
    }
}
