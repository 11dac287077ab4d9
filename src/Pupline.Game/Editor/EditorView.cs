using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Screen;

namespace Pupline.Game.Editor;

/// <summary>
/// The editor's camera: straight down on the road from <see cref="Height"/> over the centre line at
/// <see cref="FocusZ"/>, so the canvas centre is always the focus, x to the right and the run direction up.
/// </summary>
public sealed class EditorView
{
    public const float FieldOfView = 50f;
    public const float MinHeight = 18f;
    public const float MaxHeight = 180f;
    public const float StartHeight = 62f;

    /// <summary>How much one notch of the wheel brings the camera nearer or takes it away.</summary>
    public const float ZoomPerNotch = 1.15f;

    private const float Aspect = CanvasViewport.ReferenceWidth / CanvasViewport.ReferenceHeight;

    private static readonly Quaternion LookingDown = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

    private float height = StartHeight;

    /// <summary>The point of the road's centre line under the canvas centre.</summary>
    public float FocusZ { get; set; }

    public float Height
    {
        get => height;
        set => height = float.IsFinite(value) ? Math.Clamp(value, MinHeight, MaxHeight) : StartHeight;
    }

    public CameraPose Pose => new(new Vector3(0f, Height, FocusZ), LookingDown, FieldOfView);

    /// <summary>Wheel notches away from the road (negative: towards it).</summary>
    public void Zoom(float notches) => Height *= MathF.Pow(ZoomPerNotch, -notches);

    /// <summary>The road point (x, z) under a canvas point (units, y up) on a road whose top stands at <paramref name="surfaceAt"/>.</summary>
    public Vector2 RoadPointAt(Vector2 canvas, Func<float, float> surfaceAt)
    {
        var pose = Pose;
        var ray = CameraRays.Through(pose, Aspect, (canvas.X / CanvasViewport.ReferenceWidth * 2f) - 1f, (canvas.Y / CanvasViewport.ReferenceHeight * 2f) - 1f);
        var onGround = Meet(pose.Position, ray, 0f);

        // a raised stretch stands nearer the camera: the press meets its top, a little nearer the centre
        float top = surfaceAt(onGround.Y);
        return top == 0f ? onGround : Meet(pose.Position, ray, top);
    }

    /// <summary>Where a world point shows on the canvas (units, y up), or null behind the camera.</summary>
    public Vector2? CanvasPointOf(Vector3 world)
    {
        if (!CameraRays.Project(Pose, Aspect, world, out var view, out _))
        {
            return null;
        }

        return new Vector2((view.X + 1f) * 0.5f * CanvasViewport.ReferenceWidth, (view.Y + 1f) * 0.5f * CanvasViewport.ReferenceHeight);
    }

    private static Vector2 Meet(Vector3 eye, Vector3 ray, float planeY)
    {
        float t = ray.Y < -1e-6f ? (planeY - eye.Y) / ray.Y : 0f;
        var point = eye + (ray * t);
        return new Vector2(point.X, point.Z);
    }
}
