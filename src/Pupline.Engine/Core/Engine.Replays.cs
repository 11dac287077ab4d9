using Pupline.Engine.Replays;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Core;

/// <summary>Where a run begins: read as a level loads, and put back before a replay loads the same level.</summary>
public sealed partial class GameEngine
{
    /// <summary>The engine's state between two steps that decides how the next ones play, besides scenes and progress.</summary>
    public RunStart CaptureRunStart()
    {
        var (game, real) = Delayed.Now;
        var (canvasDown, offCanvas) = canvasPresses.Masks;
        var (uiWasDown, uiAt) = this.Ui.PointerMemory;
        var input = new InputCarry(Touch.Current, Keys.Current, keyFinger.IsDown, keyFinger.Position, canvasDown, offCanvas, uiWasDown, uiAt);
        // inside a step (a level loading at its end), the run begins with the next one
        return new RunStart(IsStepping ? Steps + 1 : Steps, Time.Read(), game, real, Random.Seed, input);
    }

    /// <summary>Puts the engine where <see cref="CaptureRunStart"/> found another one; the level is loaded after it.</summary>
    public void RestoreRunStart(RunStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        Steps = Math.Max(0, start.Step);
        Time.Restore(start.Clock);
        Delayed.RestoreNow(start.DelayedGameTime, start.DelayedRealTime);
        Random.Reseed(start.Seed);
        var input = start.Input;
        Touch.Prime(input.Touches);
        Keys.Prime(input.Keys);
        keyFinger.Restore(input.FingerDown, input.FingerAt);
        canvasPresses.Masks = (input.CanvasDown, input.CanvasOffCanvas);
        this.Ui.PointerMemory = (input.UiWasDown, input.UiAt);
    }
}
