using System.Numerics;
using Pupline.Engine.Physics;

namespace Pupline.Game.Autoplay;

/// <summary>The world box around a collision volume, worked out from its node's placement and its own size.</summary>
public static class VolumeBounds
{
    public static void Of(CollisionVolume volume, out Vector3 min, out Vector3 max)
    {
        var world = volume.Node.LocalToWorld;
        var centre = Vector3.Transform(volume.Center, world);
        var axisX = new Vector3(world.M11, world.M12, world.M13);
        var axisY = new Vector3(world.M21, world.M22, world.M23);
        var axisZ = new Vector3(world.M31, world.M32, world.M33);
        Vector3 reach;
        switch (volume)
        {
            case BoxVolume box:
                // the matrix rows carry the node's scale, so the half size turns and grows with them
                var half = Vector3.Abs(box.Size) * 0.5f;
                reach = (Vector3.Abs(axisX) * half.X) + (Vector3.Abs(axisY) * half.Y) + (Vector3.Abs(axisZ) * half.Z);
                break;
            case SphereVolume sphere:
                float scale = MathF.Max(axisX.Length(), MathF.Max(axisY.Length(), axisZ.Length()));
                reach = new Vector3(MathF.Abs(sphere.Radius) * scale);
                break;
            default:
                reach = Vector3.Zero;
                break;
        }

        min = centre - reach;
        max = centre + reach;
    }
}
