using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The view and projection of one frame, in the game's left-handed world (x right, y up, z forward).
/// The projection looks down +z and keeps +x on the right of the screen, so no mirroring is needed; the
/// price is that outward faces wind clockwise on screen, which is why the renderer culls the other way.
/// </summary>
internal readonly struct CameraView
{
    public const float Near = 0.1f;

    // the widest a round shape's outline may stray from the true circle, in pixels, as sides are left out: under a pixel
    private const float OutlinePixels = 1f;

    public CameraView(in CameraPose pose, float aspect, float far, Vector3 shakeOffset, float pixelHeight = 960f)
    {
        PixelHeight = Math.Max(1f, pixelHeight);
        Eye = pose.Position + Vector3.Transform(shakeOffset, pose.Rotation);
        Rotation = pose.Rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        Far = Math.Max(far, Near * 2f);
        var world = Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(Eye);
        Matrix4x4.Invert(world, out var view);
        View = view;
        float fov = Math.Clamp(pose.FieldOfView, 5f, 170f) * MathF.PI / 180f;
        Projection = Perspective(fov, aspect, Near, Far);
        TanHalfFov = MathF.Tan(fov / 2f);
        Aspect = aspect;
    }

    public Vector3 Eye { get; }

    /// <summary>How many pixels high the picture is drawn.</summary>
    public float PixelHeight { get; }

    public Quaternion Rotation { get; }

    public Vector3 Forward { get; }

    public float Far { get; }

    public float TanHalfFov { get; }

    public float Aspect { get; }

    /// <summary>World to camera space, in the game's row-vector convention.</summary>
    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    /// <summary>Whether a sphere can show: not wholly behind the eye, not past the far distance, not wholly off to a side.</summary>
    public bool CanSee(Vector3 centre, float radius)
    {
        Vector3 local = Vector3.Transform(centre, View);
        if (local.Z < Near - radius || local.Z > Far + radius)
        {
            return false;
        }

        // side planes, widened by the radius; the depth keeps the test a cone, not a slab
        float depth = Math.Max(local.Z, 0f);
        float halfHeight = (depth * TanHalfFov) + (radius * 1.5f);
        float halfWidth = (depth * TanHalfFov * Aspect) + (radius * 1.5f);
        return MathF.Abs(local.Y) <= halfHeight && MathF.Abs(local.X) <= halfWidth;
    }

    /// <summary>
    /// Fewer sides for round shapes that cover little of the screen: the vertex work is what a software-rendered frame
    /// pays for moving parts. Only as many are left out as cannot be seen: the outline of a circle of n sides strays
    /// r (1 - cos(pi / n)) from the circle, which stays under a pixel. A saw keeps its teeth.
    /// </summary>
    public int SegmentsFor(PrimitiveShape shape, int segments, Vector3 centre, float radius)
    {
        if (!IsRound(shape))
        {
            return segments;
        }

        float distance = Vector3.Distance(centre, Eye);
        float pixels = radius / Math.Max(distance * TanHalfFov, 1e-3f) * (PixelHeight * 0.5f);
        if (pixels <= OutlinePixels)
        {
            return Math.Min(segments, 5);
        }

        float halfAngle = MathF.Acos(Math.Clamp(1f - (OutlinePixels / pixels), -1f, 1f));
        int wanted = (int)MathF.Ceiling(MathF.PI / Math.Max(halfAngle, 1e-3f));
        return Math.Clamp(wanted, Math.Min(segments, 5), segments);
    }

    /// <summary>
    /// The sides of a round shape's rim (its outline copy): half the shape's own, since only a thin band of it shows
    /// round the silhouette; it costs as many vertices as the shape, so this halves what outlines cost.
    /// </summary>
    public static int RimSegments(PrimitiveShape shape, int segments) =>
        IsRound(shape) ? Math.Max(Math.Min(segments, 5), segments / 2) : segments;

    /// <summary>The fewest and the most sides <see cref="SegmentsFor"/> may give a shape of <paramref name="segments"/> sides.</summary>
    public static (int Fewest, int Most) SegmentRange(PrimitiveShape shape, int segments) =>
        IsRound(shape) ? (Math.Min(segments, 5), segments) : (segments, segments);

    private static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule or PrimitiveShape.Cone or PrimitiveShape.Torus;

    public bool CanSee(Vector3 min, Vector3 max) => CanSee((min + max) * 0.5f, (max - min).Length() * 0.5f);

    // clip = (x f / aspect, y f, depth mapped to -1..1 from near to far, w = z): a left-handed GL projection
    private static Matrix4x4 Perspective(float fov, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }
}
