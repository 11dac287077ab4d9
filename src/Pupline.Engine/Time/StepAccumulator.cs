namespace Pupline.Engine.Time;

/// <summary>
/// Real time in, fixed steps out: a drawn frame's length goes in, and out comes how many 1/60 s steps it runs. What
/// is left over waits for the next frame and says how far drawing stands between the last two steps.
/// </summary>
public sealed class StepAccumulator
{
    /// <summary>Every step is this long, on every machine.</summary>
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>A drawn frame runs at most this many steps; time past them is dropped, so a stall slows the game.</summary>
    public const int MaxStepsPerFrame = 5;

    // frame lengths that add up to a whole step count as one, whatever their rounding
    private const double Slack = 1e-6;

    private double held;

    /// <summary>Time not yet stepped, in seconds: always less than one step between frames.</summary>
    public double Held => held;

    /// <summary>How far drawing stands from the step before the last (0) to the last step (1).</summary>
    public float Blend => (float)Math.Clamp(held / StepSeconds, 0.0, 1.0);

    /// <summary>Takes one drawn frame's length (a broken or negative one counts as 0) and returns the steps it runs.</summary>
    public int Add(double frameSeconds)
    {
        if (double.IsFinite(frameSeconds) && frameSeconds > 0)
        {
            held += frameSeconds;
        }

        int steps = (int)Math.Min(Math.Floor((held + Slack) / StepSeconds), MaxStepsPerFrame + 1);
        if (steps > MaxStepsPerFrame)
        {
            // game time falls behind here instead of spiralling: only the fraction past a whole step is kept
            steps = MaxStepsPerFrame;
            held = Math.Max(0, held - (Math.Floor((held + Slack) / StepSeconds) * StepSeconds));
            return steps;
        }

        held = Math.Max(0, held - (steps * StepSeconds));
        return steps;
    }

    /// <summary>Steps a frame was given but did not run (it stopped at a screenshot's step) wait for the next frame.</summary>
    public void GiveBack(int steps) => held += Math.Max(0, steps) * StepSeconds;

    /// <summary>Forgets the time held, so the next frame starts on a whole step.</summary>
    public void Clear() => held = 0;
}
