using Pupline.Engine.Cameras;

namespace Pupline.Engine.Core;

/// <summary>The virtual cameras: the brain picks and blends the live view after the late updates.</summary>
public sealed partial class GameEngine
{
    /// <summary>The camera brain: the live camera and the view to draw.</summary>
    public CameraBrain Cameras { get; private set; } = null!;

    partial void InitCameras() => Cameras = new CameraBrain(this);

    partial void StepCameras() => Cameras.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
}
