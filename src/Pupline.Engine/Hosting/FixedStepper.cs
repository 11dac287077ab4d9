using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Input;
using Pupline.Engine.Rendering;
using Pupline.Engine.Time;

namespace Pupline.Engine.Hosting;

/// <summary>
/// Runs a windowed game in fixed 1/60 s steps from the real time of its drawn frames, so the same input plays the
/// same game at every frame rate: each frame's time (its share at the game speed set, <see cref="GameSpeed"/>) goes into a <see cref="StepAccumulator"/>, the window's input
/// is shared among the steps it runs (<see cref="SharedFrameInput"/>), and the poses before the last step are kept
/// for drawing to blend from. It stops where a headless run would: at the same limits, counted in steps.
/// </summary>
public sealed class FixedStepper
{
    private readonly GameEngine engine;
    private readonly IInputSource input;
    private readonly RunLimits limits;
    private readonly StepAccumulator accumulator = new();
    private int pressedKeys;

    /// <param name="input">What plays the touches each step: the window's own (<see cref="Shared"/>), a script, the built-in player.</param>
    public FixedStepper(GameEngine engine, IInputSource input, RunLimits limits, SharedFrameInput shared, int stepsRun = 0)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.input = input ?? throw new ArgumentNullException(nameof(input));
        this.limits = limits ?? throw new ArgumentNullException(nameof(limits));
        Shared = shared ?? throw new ArgumentNullException(nameof(shared));
        StepsRun = stepsRun;
    }

    /// <summary>The window's touches and keys, shared among each frame's steps; its keys reach every step whatever plays the touches.</summary>
    public SharedFrameInput Shared { get; }

    /// <summary>Steps run so far; also the number of the next step.</summary>
    public int StepsRun { get; private set; }

    /// <summary>
    /// Bytes the input source allocated on this thread while it played the steps so far: the hands' own (a script's
    /// reader, the built-in player's planning), which a player's game does not have.
    /// </summary>
    public long InputBytes { get; private set; }

    /// <summary>Why stepping stopped; null while it goes on.</summary>
    public RunStopReason? Stopped { get; private set; }

    /// <summary>Where the frame stands between the last two steps, 0 to 1 (1: at the last step's own pose).</summary>
    public float Blend { get; private set; } = 1f;

    /// <summary>
    /// Takes one drawn frame: its real length and the window's touches and keys. Runs the steps it holds (at most
    /// five), stopping after step <paramref name="lastStep"/> when that comes first (a screenshot of its own pose);
    /// returns how many ran. The frame is then drawn at <see cref="Blend"/>.
    /// </summary>
    public int RunFrame(double frameSeconds, in PointerFrame windowPointer, in ButtonFrame windowKeys, int lastStep = int.MaxValue)
    {
        pressedKeys = 0;
        int steps = accumulator.Add(frameSeconds * GameSpeed.ShareOf(engine));
        int upTo = lastStep - StepsRun + 1;
        bool stopsAtStep = upTo >= 0 && upTo <= steps;
        if (stopsAtStep)
        {
            accumulator.GiveBack(steps - upTo);
            steps = upTo;
        }

        Shared.TakeFrame(windowPointer, windowKeys, steps);
        int ran = 0;
        while (ran < steps && CanStep())
        {
            if (ran == steps - 1)
            {
                engine.Rendering.KeepPoses();
                engine.Cameras.KeepView();
            }

            Step();
            ran++;
        }

        CanStep();
        Blend = stopsAtStep || ran < steps ? 1f : accumulator.Blend;
        engine.Rendering.Blend.Amount = Blend;
        return ran;
    }

    /// <summary>Whether a key went down in one of the last frame's steps (the window's own keys: fullscreen, screenshot).</summary>
    public bool PressedDuringFrame(GameKey key) => (pressedKeys & GameKeys.Bit(key)) != 0;

    private void Step()
    {
        Shared.NextStep();
        engine.ButtonInput = Shared.Keys;
        engine.KeyInput.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        input.Fill(StepsRun, engine, ref engine.Pointer);
        InputBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        engine.Step(HeadlessRunner.FrameSeconds);
        StepsRun++;
        pressedKeys |= engine.Keys.PressedMask;
    }

    // the checks a headless run makes before each step, so a window run ends on the same step
    private bool CanStep()
    {
        if (Stopped is not null)
        {
            return false;
        }

        if (engine.IsQuitting || engine.QuitRequested)
        {
            Stopped = RunStopReason.Quit;
        }
        else
        {
            Stopped = limits.Check(StepsRun, engine.Prefs);
        }

        return Stopped is null;
    }
}
