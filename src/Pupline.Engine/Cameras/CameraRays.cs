using System.Numerics;

namespace Pupline.Engine.Cameras;

/// <summary>
/// Lines of sight of a camera pose and where world points land on its picture, in view units: -1 to 1 across
/// (left to right) and up (bottom to top) the picture, for a picture "aspect" wide per unit high.
/// </summary>
public static class CameraRays
{
    /// <summary>The direction (not of unit length; one unit along the camera's forward) through view point (u, v).</summary>
    public static Vector3 Through(in CameraPose pose, float aspect, float u, float v)
    {
        float tanHalf = MathF.Tan(pose.FieldOfView * MathF.PI / 360f);
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, pose.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        return forward + (right * (u * tanHalf * aspect)) + (up * (v * tanHalf));
    }

    /// <summary>Where a world point lands in the picture and how far ahead of the camera it is; false behind the camera.</summary>
    public static bool Project(in CameraPose pose, float aspect, Vector3 point, out Vector2 view, out float depth)
    {
        float tanHalf = MathF.Tan(pose.FieldOfView * MathF.PI / 360f);
        var local = Vector3.Transform(point - pose.Position, Quaternion.Conjugate(pose.Rotation));
        depth = local.Z;
        if (depth <= 1e-4f)
        {
            view = default;
            return false;
        }

        view = new Vector2(local.X / (depth * tanHalf * aspect), local.Y / (depth * tanHalf));
        return true;
    }
}
