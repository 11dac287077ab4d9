using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Replays;

/// <summary>Where a run begins: read as a level loads, and put back before a replay loads the same level.</summary>
public static class EngineRunStart
{
    extension(GameEngine engine)
    {
        /// <summary>The engine's state between two steps that decides how the next ones play, besides scenes and progress.</summary>
        public RunStart CaptureRunStart()
        {
            var (game, real) = engine.Delayed.Now;
            var (canvasDown, offCanvas) = engine.CanvasPressesOfInput.Masks;
            var (uiWasDown, uiAt) = engine.Ui.PointerMemory;
            var finger = engine.KeyFingerOfInput;
            var input = new InputCarry(engine.Touch.Current, engine.Keys.Current, finger.IsDown, finger.Position, canvasDown, offCanvas, uiWasDown, uiAt);

            // inside a step (a level loading at its end), the run begins with the next one
            long step = engine.IsStepping ? engine.Steps + 1 : engine.Steps;
            return new RunStart(step, engine.Time.Read(), game, real, engine.Random.Seed, input);
        }

        /// <summary>Puts the engine where <see cref="CaptureRunStart"/> found another one; the level is loaded after it.</summary>
        public void RestoreRunStart(RunStart start)
        {
            ArgumentNullException.ThrowIfNull(start);
            engine.RestoreSteps(start.Step);
            engine.Time.Restore(start.Clock);
            engine.Delayed.RestoreNow(start.DelayedGameTime, start.DelayedRealTime);
            engine.Random.Reseed(start.Seed);
            var input = start.Input;
            engine.Touch.Prime(input.Touches);
            engine.Keys.Prime(input.Keys);
            engine.KeyFingerOfInput.Restore(input.FingerDown, input.FingerAt);
            engine.CanvasPressesOfInput.Masks = (input.CanvasDown, input.CanvasOffCanvas);
            engine.Ui.PointerMemory = (input.UiWasDown, input.UiAt);
        }
    }
}
