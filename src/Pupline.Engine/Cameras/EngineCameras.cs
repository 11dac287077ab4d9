using Pupline.Engine.Core;

namespace Pupline.Engine.Cameras;

/// <summary>The virtual cameras of an engine: the brain picks and blends the live view after the late updates.</summary>
public static class EngineCameras
{
    extension(GameEngine engine)
    {
        /// <summary>The camera brain: the live camera and the view to draw.</summary>
        public CameraBrain Cameras => engine.Facilities.Get(Make);
    }

    private static CameraBrain Make(GameEngine engine)
    {
        var brain = new CameraBrain(engine);
        engine.Frame.Cameras = brain.Step;
        return brain;
    }
}
