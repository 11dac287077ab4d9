using System.Numerics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Stepping;

/// <summary>
/// Level 1 stepped as the window steps it: drawn frames of given lengths through a <see cref="FixedStepper"/>, with a
/// fake frame clock that cycles through the lengths, so a test plays a 30, 144 Hz or stalling machine without waiting.
/// </summary>
internal sealed class SteppedLevel : IDisposable
{
    private readonly double[] frameSeconds;
    private int nextFrame;

    /// <param name="input">What plays the touches; null for the window's own (<see cref="Finger"/>).</param>
    /// <param name="stepLimit">Where stepping stops, as --frames stops a run.</param>
    /// <param name="settings">The player's settings (a game speed); the defaults when null.</param>
    public SteppedLevel(IInputSource? input, double[] frameMilliseconds, int? stepLimit = null, Pupline.Engine.Storage.Settings? settings = null)
    {
        Run = new LevelRun(settings: settings);
        frameSeconds = Array.ConvertAll(frameMilliseconds, ms => ms / 1000.0);
        Stepper = new FixedStepper(Run.Engine, input ?? Shared, new RunLimits(stepLimit, null), Shared);
    }

    public LevelRun Run { get; }

    public SharedFrameInput Shared { get; } = new();

    public FixedStepper Stepper { get; }

    /// <summary>The window's touch 0 as the next frames read it; null when it is up.</summary>
    public Vector2? Finger { get; set; }

    /// <summary>Real time at the start of the next drawn frame: the lengths of the frames so far.</summary>
    public double Time { get; private set; }

    /// <summary>The length the next drawn frame will have.</summary>
    public double NextFrameSeconds => frameSeconds[nextFrame];

    /// <summary>One drawn frame of the next length; returns the steps it ran.</summary>
    public int Frame()
    {
        var pointer = default(PointerFrame);
        if (Finger is { } at)
        {
            pointer.Press(0, at);
        }

        double seconds = frameSeconds[nextFrame];
        nextFrame = (nextFrame + 1) % frameSeconds.Length;
        Time += seconds;
        return Stepper.RunFrame(seconds, pointer, default);
    }

    /// <summary>Drawn frames until at least <paramref name="steps"/> more steps have run.</summary>
    public void Steps(int steps)
    {
        int until = Stepper.StepsRun + steps;
        while (Stepper.StepsRun < until)
        {
            Frame();
        }
    }

    public void Dispose() => Run.Dispose();
}
