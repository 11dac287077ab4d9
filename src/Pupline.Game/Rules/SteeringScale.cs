using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Screen;

namespace Pupline.Game.Rules;

/// <summary>
/// How a drag on the screen counts as steering: in pixels of the 1080 x 1920 canvas, so the same share of the picture
/// steers the same at every window size, times the sensitivity in force. On the reference canvas at 100 it is 1 exactly,
/// and a drag steers as the rule says.
/// </summary>
public static class SteeringScale
{
    /// <summary>Rule pixels per screen pixel of drag.</summary>
    public static float Of(GameEngine engine)
    {
        var viewport = CanvasViewport.Letterbox(engine.ScreenWidth, engine.ScreenHeight);
        return CanvasViewport.ReferenceWidth / viewport.Width * (engine.SteeringSensitivity / (float)SteeringSensitivity.Rule);
    }
}
