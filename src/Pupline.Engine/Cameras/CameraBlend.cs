using System.Numerics;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Cameras;

/// <summary>
/// A running switch between cameras: from a pose frozen at the switch towards the live camera's moving pose. When both
/// cameras look at something, the point looked at is carried from one to the other and the view keeps turned to it,
/// so the subject stays in the picture all the way (turning the rotations halfway would look off to one side).
/// </summary>
internal struct CameraBlend
{
    private readonly CameraPose from;
    private readonly Vector3? fromFocus;
    private readonly float duration;
    private float elapsed;

    public CameraBlend(in CameraPose from, Vector3? fromFocus, float duration)
    {
        this.from = from;
        this.fromFocus = fromFocus;
        this.duration = duration;
        elapsed = 0;
        IsRunning = true;
        Focus = fromFocus;
    }

    public bool IsRunning { get; private set; }

    /// <summary>The point the blended view looks at, when both ends look at one.</summary>
    public Vector3? Focus { get; private set; }

    /// <summary>Moves the blend on by a frame and returns the view between the frozen start and the target.</summary>
    public CameraPose Advance(in CameraPose target, Vector3? targetFocus, float deltaSeconds)
    {
        elapsed += deltaSeconds;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        if (t >= 1f)
        {
            IsRunning = false;
            Focus = targetFocus;
            return target;
        }

        float eased = EaseInOut(t);
        var pose = CameraPose.Lerp(from, target, eased);
        if (fromFocus is not { } start || targetFocus is not { } end)
        {
            Focus = null;
            return pose;
        }

        var focus = Vector3.Lerp(start, end, eased);
        Focus = focus;
        var toFocus = focus - pose.Position;
        return toFocus.LengthSquared() > 1e-8f ? pose with { Rotation = Rotations.LookRotation(toFocus, Rotations.Up) } : pose;
    }

    // smooth start and end, symmetric about the middle: halfway in time is halfway in space
    private static float EaseInOut(float t) => t * t * (3f - (2f * t));
}
