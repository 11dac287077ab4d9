using System.Numerics;
using Pupline.Engine.Input;
using Pupline.Engine.Screen;
using Pupline.Engine.Storage;

namespace Pupline.Game.Flow;

// The "toggle" run button, for players who cannot hold one: a press starts the dog running and the next press lets
// it slow to rest, whatever the finger or key does in between. A drag still steers without flipping anything (a
// press that goes further than a tap gives its flip back), and so do the steering keys and the stick.
public sealed partial class GameState
{
    // how far a press may wander, in canvas units, and still count as a tap of the run button
    private const float TapReach = 60f;

    private bool toggledRunning;
    private bool runningBeforePress;
    private bool pressFlipped;
    private float pressTravel;
    private long startedAtStep = -1;

    private bool RunToggles => Engine.Settings.Get(GameSettings.RunMode) == RunMode.Toggle;

    // whether the dog runs after an accepted press; `starting`: the press that starts the level
    private bool RunAfterPress(bool starting)
    {
        if (!RunToggles)
        {
            return true;
        }

        pressTravel = 0f;
        pressFlipped = false;
        if (starting)
        {
            startedAtStep = Engine.Time.FrameCount;
            toggledRunning = true;
        }
        else if (Engine.Pointer[0].IsDown)
        {
            // the keys' own presses flip by their edges (RunToggleKeys); this one is a finger's
            runningBeforePress = toggledRunning;
            toggledRunning = !toggledRunning;
            pressFlipped = true;
        }

        return toggledRunning;
    }

    // whether the dog runs while a drag steers
    private bool RunWhileDragging(Vector2 screenDelta)
    {
        if (!RunToggles)
        {
            return true;
        }

        var viewport = CanvasViewport.Letterbox(Engine.ScreenWidth, Engine.ScreenHeight);
        pressTravel += screenDelta.Length() * CanvasViewport.ReferenceWidth / viewport.Width;
        if (pressFlipped && pressTravel > TapReach)
        {
            // a drag, not a tap: it steers and leaves the run as it was
            toggledRunning = runningBeforePress;
            pressFlipped = false;
        }

        return toggledRunning;
    }

    // whether the dog runs once the finger or the keys let go
    private bool RunAfterLift() => RunToggles && toggledRunning;

    // the run button on the keys and the pad flips the run by its own press, even while the steering keys hold the finger
    private void RunToggleKeys()
    {
        if (!RunToggles || !gameStarted || startedAtStep == Engine.Time.FrameCount)
        {
            return;
        }

        var keys = Engine.Keys;
        if (keys.PressedThisFrame(GameKey.Space))
        {
            toggledRunning = !toggledRunning;
            pressFlipped = false;
            increasePlayerSpeed = toggledRunning;
        }
    }
}
