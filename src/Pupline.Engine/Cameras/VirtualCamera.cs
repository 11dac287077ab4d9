using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Cameras;

/// <summary>
/// A camera rig on a node: it follows a target at an offset and can look at another. The camera brain
/// makes the active one with the highest priority the live view.
/// </summary>
public sealed class VirtualCamera : Component
{
    public const float DefaultFieldOfView = 60f;
    public const int DefaultPriority = 10;

    private CameraTransposer? transposer;

    /// <summary>The node the camera keeps its offset from; null leaves the camera where it is.</summary>
    public Node? Follow { get; set; }

    /// <summary>World offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>The node the camera turns to; null keeps the node's own rotation.</summary>
    public Node? LookAt { get; set; }

    /// <summary>World offset from the look-at target to the point looked at.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>Among active cameras the highest priority is live.</summary>
    public int Priority { get; set; } = DefaultPriority;

    /// <summary>Seconds (game time) the follow takes to close most of a gap; 0 follows exactly.</summary>
    public float Damping { get; set; }

    /// <summary>The follow settings, as the game reads them ("the follow-offset body of the camera").</summary>
    public CameraTransposer Transposer => transposer ??= new CameraTransposer(this);

    /// <summary>The point the camera turns to, or null when it looks at nothing.</summary>
    public Vector3? Focus => IsAlive(LookAt) ? LookAt!.Position + LookAtOffset : null;

    /// <summary>The camera's own pose: its node's world placement and its field of view.</summary>
    public CameraPose Pose => new(Node.Position, Node.Rotation, FieldOfView);

    /// <summary>When it last became active, for the brain's tie-break among equal priorities.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>Where the rig settles with its follow target at <paramref name="followAt"/> and its look-at target at <paramref name="lookAt"/>.</summary>
    public CameraPose SettledPose(Vector3 followAt, Vector3 lookAt)
    {
        var position = followAt + FollowOffset;
        var direction = lookAt + LookAtOffset - position;
        var rotation = direction.LengthSquared() > 1e-10f ? Rotations.LookRotation(direction, Rotations.Up) : Node.Rotation;
        return new CameraPose(position, rotation, FieldOfView);
    }

    /// <summary>Moves the node onto its follow target and turns it to its look-at target.</summary>
    internal void UpdateRig(float deltaTime)
    {
        if (IsAlive(Follow))
        {
            var goal = Follow!.Position + FollowOffset;
            Node.Position = Damping > 0 && deltaTime > 0
                ? Vector3.Lerp(Node.Position, goal, 1f - MathF.Exp(-deltaTime / Damping))
                : goal;
        }

        if (IsAlive(LookAt))
        {
            var direction = LookAt!.Position + LookAtOffset - Node.Position;
            if (direction.LengthSquared() > 1e-10f)
            {
                Node.Rotation = Rotations.LookRotation(direction, Rotations.Up);
            }
        }
    }

    protected internal override void OnEnable() => Engine.Cameras.Activate(this);

    protected internal override void OnDisable() => Engine.Cameras.Deactivate(this);

    protected internal override void OnDestroy() => Engine.Cameras.Deactivate(this);

    private static bool IsAlive(Node? node) => node != null && !node.IsDestroyed;
}
