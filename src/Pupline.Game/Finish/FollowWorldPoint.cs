using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Finish;

/// <summary>
/// Keeps a screen-UI node over a point of the 3D world: each late update it moves the node to where the
/// live camera shows <see cref="target"/> and scales it with the target's own scale and its distance.
/// </summary>
/// <remarks>
/// The world is drawn without text, so the roulette's counter is a screen label that rides on the wheel.
/// The camera brain settles its view after the late updates, so the label uses the view of the frame
/// before: one frame behind while the camera moves, nothing once it rests.
/// </remarks>
public sealed class FollowWorldPoint : Component
{
    /// <summary>The world node to stand over; the UI node hides while there is none.</summary>
    public Node? target;

    /// <summary>Where on the target, in the target's own space.</summary>
    public Vector3 offset;

    /// <summary>How tall the node's rect appears in world units at the target's scale 1.</summary>
    public float worldHeight = 1f;

    /// <summary>The largest scale it takes, so a camera sweeping close by never fills the screen with it.</summary>
    public float maxScale = 2f;

    private RectTransform? rect;

    protected override void OnStart() => rect = Node.GetComponent<RectTransform>();

    protected override void OnLateUpdate()
    {
        if (target == null || target.IsDestroyed)
        {
            Node.LocalScale = Vector3.Zero;
            return;
        }

        var view = Engine.Cameras.LiveView;
        var point = target.TransformPoint(offset);
        var local = Vector3.Transform(point - view.Position, Quaternion.Inverse(view.Rotation));
        if (local.Z <= 0.1f)
        {
            Node.LocalScale = Vector3.Zero;
            return;
        }

        float tanHalf = MathF.Tan(view.FieldOfView * (MathF.PI / 360f));
        float aspect = UiCanvas.Width / UiCanvas.Height;
        float screenX = local.X / (local.Z * tanHalf * aspect);
        float screenY = local.Y / (local.Z * tanHalf);
        var canvasPoint = new Vector2((screenX + 1f) * 0.5f * UiCanvas.Width, (screenY + 1f) * 0.5f * UiCanvas.Height);

        var anchor = (rect?.AnchorMin ?? Vector2.Zero) * new Vector2(UiCanvas.Width, UiCanvas.Height);
        var placed = canvasPoint - anchor;
        Node.LocalPosition = new Vector3(placed.X, placed.Y, 0f);

        // canvas units per world unit at this depth, so the label keeps its size on the wheel
        float unitsPerWorld = UiCanvas.Height * 0.5f / (local.Z * tanHalf);
        float rectHeight = rect?.Size.Y ?? UiCanvas.Height;
        float scale = Math.Min(worldHeight * unitsPerWorld / rectHeight, maxScale) * target.LocalScale.X;
        Node.LocalScale = new Vector3(scale, scale, 1f);
    }
}
