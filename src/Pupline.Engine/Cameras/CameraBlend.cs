namespace Pupline.Engine.Cameras;

/// <summary>A running switch between cameras: from a pose frozen at the switch towards the live camera's moving pose.</summary>
internal struct CameraBlend
{
    private readonly CameraPose from;
    private readonly float duration;
    private float elapsed;

    public CameraBlend(in CameraPose from, float duration)
    {
        this.from = from;
        this.duration = duration;
        elapsed = 0;
        IsRunning = true;
    }

    public bool IsRunning { get; private set; }

    /// <summary>Moves the blend on by a frame and returns the view between the frozen start and the target.</summary>
    public CameraPose Advance(in CameraPose target, float deltaSeconds)
    {
        elapsed += deltaSeconds;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        if (t >= 1f)
        {
            IsRunning = false;
            return target;
        }

        return CameraPose.Lerp(from, target, EaseInOut(t));
    }

    // smooth start and end, symmetric about the middle: halfway in time is halfway in space
    private static float EaseInOut(float t) => t * t * (3f - (2f * t));
}
