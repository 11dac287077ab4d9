using Pupline.Engine.Core;

namespace Pupline.Engine.Hosting;

/// <summary>
/// Runs an engine without a window: fixed 1/60 s frames, as fast as the CPU allows, on a virtual
/// 1080 x 1920 screen, so a run is the same every time for a given seed and input.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;
    public const int VirtualScreenWidth = 1080;
    public const int VirtualScreenHeight = 1920;

    private readonly GameEngine engine;
    private readonly IInputSource input;
    private readonly RunLimits limits;

    /// <param name="firstFrame">The number of the first frame: 0, or where a replayed run began in the run that recorded it.</param>
    public HeadlessRunner(GameEngine engine, IInputSource input, RunLimits limits, int firstFrame = 0)
    {
        FramesRun = firstFrame;
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.input = input ?? throw new ArgumentNullException(nameof(input));
        this.limits = limits ?? throw new ArgumentNullException(nameof(limits));
        engine.ScreenWidth = VirtualScreenWidth;
        engine.ScreenHeight = VirtualScreenHeight;
    }

    /// <summary>Frames stepped so far; also the number of the next frame.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Steps until a limit is reached or the game quits; a TouchScriptException from the input stops it.</summary>
    public RunStopReason Run()
    {
        while (true)
        {
            if (engine.IsQuitting || engine.QuitRequested)
            {
                return RunStopReason.Quit;
            }

            if (limits.Check(FramesRun, engine.Prefs) is { } reason)
            {
                return reason;
            }

            StepFrame();
        }
    }

    /// <summary>One frame: the input fills the touches and keys, then the engine steps 1/60 s.</summary>
    public void StepFrame()
    {
        // sources add the keys they hold to a frame with none held
        engine.KeyInput.Clear();
        engine.ButtonInput.Clear();
        input.Fill(FramesRun, engine, ref engine.Pointer);
        engine.Step(FrameSeconds);
        FramesRun++;
    }
}
