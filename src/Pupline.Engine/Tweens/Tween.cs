using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>
/// One timed change of a value, played by the engine's <see cref="TweenRunner"/>: a delay, a duration,
/// an ease and loops. Made by the factory methods; keep it to change its settings (see <see cref="TweenSettings"/>) or kill it.
/// </summary>
public abstract class Tween
{
    // frame times summed in floats miss round numbers by a few ulps; this close to a boundary counts as on it
    internal const float TimeTolerance = 1e-5f;

    private TweenState state;
    private float delayElapsed;
    private float position;
    private int cycle;

    private protected Tween(TweenRunner runner, float duration, Node? node = null)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts a finite number of seconds, 0 or more");
        }

        Runner = runner;
        Duration = duration;
        Target = node;
        Link = node;
    }

    /// <summary>Seconds of one cycle, the delay not included.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Default;

    /// <summary>Cycles to play; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>True when it runs on real time, independent of the global time scale.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>True when its goal is a change added to the value it finds when it begins.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>What <see cref="TweenRunner.KillTweensOf"/> finds it by; node tweens target their node.</summary>
    public object? Target { get; internal set; }

    /// <summary>The node whose destruction stops the tween quietly.</summary>
    public Node? Link { get; internal set; }

    /// <summary>Running: waiting out its delay or playing, not yet complete or killed.</summary>
    public bool IsActive => state == TweenState.Running;

    public bool IsComplete => state == TweenState.Complete;

    /// <summary>True while it waits for <see cref="Play"/> (see <see cref="TweenSettings.Hold"/>).</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>True once its delay is over and it has read its start value.</summary>
    public bool HasBegun { get; private set; }

    /// <summary>Seconds it has played, its delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds from start to end with every loop, its delay included; infinite for endless loops.</summary>
    public float TotalLength => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal TweenRunner Runner { get; }

    internal Action? Completed { get; set; }

    /// <summary>The sequence that plays this tween as a step, if any; the runner leaves it alone then.</summary>
    internal Sequence? Owner { get; set; }

    internal virtual bool CanBeRelative => false;

    internal virtual bool CanYoyo => true;

    internal virtual bool CanEase => true;

    internal virtual bool IsLinkLost => Link is { IsDestroyed: true };

    /// <summary>What it changes, for error messages ("scale", "colour").</summary>
    private protected abstract string Kind { get; }

    /// <summary>Lets a held tween play from the next frame; its delay counts from then.</summary>
    public void Play() => IsHeld = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (state != TweenState.Running)
        {
            return;
        }

        if (!complete || IsLinkLost)
        {
            state = TweenState.Killed;
            return;
        }

        try
        {
            FinishNow();
        }
        catch (Exception error)
        {
            Runner.Report(this, error);
        }
    }

    internal virtual bool Targets(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Link, target);

    /// <summary>Plays <paramref name="delta"/> seconds of its own clock.</summary>
    internal void Advance(float delta)
    {
        if (state != TweenState.Running)
        {
            return;
        }

        if (IsLinkLost)
        {
            state = TweenState.Killed;
            return;
        }

        if (IsHeld)
        {
            return;
        }

        Elapsed += delta;
        if (!HasBegun)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay - TimeTolerance)
            {
                return;
            }

            delta = Math.Max(0f, delayElapsed - Delay);
            HasBegun = true;
            Begin();
        }

        position += delta;
        while (position >= Duration - TimeTolerance)
        {
            if (Loops >= 0 && cycle >= Loops - 1)
            {
                Finish();
                return;
            }

            // the leftover carries into the next cycle, so loops do not drift
            EndCycle();
            position = Math.Max(0f, position - Duration);
            cycle++;
            if (Duration <= 0f)
            {
                break;
            }
        }

        Apply(Eases.Evaluate(ResolvedEase, Progress()));
    }

    /// <summary>Jumps to the end as if it had played out, and calls the completion callback.</summary>
    internal void FinishNow()
    {
        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
        }

        if (Loops > 0)
        {
            cycle = Loops - 1;
        }

        Finish();
    }

    /// <summary>Gets it ready to play again from before its delay (a sequence does this every cycle).</summary>
    internal virtual void Rewind()
    {
        if (state == TweenState.Killed)
        {
            return;
        }

        state = TweenState.Running;
        HasBegun = false;
        delayElapsed = 0f;
        position = 0f;
        cycle = 0;
        Elapsed = 0f;
    }

    internal void MarkKilled() => state = TweenState.Killed;

    internal string Describe() => Link != null ? $"{Kind} tween on '{Link.Path}'" : $"{Kind} tween";

    /// <summary>Reads the start values, once its delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at this eased progress (0 start, 1 end, beyond for overshooting eases).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Called when a cycle ends and another follows.</summary>
    private protected virtual void EndCycle()
    {
    }

    private Ease ResolvedEase => Ease == Ease.Default ? Runner.DefaultEase : Ease;

    private bool RunsBackwards => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    private float Progress()
    {
        float t = Duration > 0f ? Math.Clamp(position / Duration, 0f, 1f) : 1f;
        return RunsBackwards ? 1f - t : t;
    }

    private void Finish()
    {
        state = TweenState.Complete;
        position = Duration;
        Apply(RunsBackwards ? 0f : 1f);
        Completed?.Invoke();
    }

    private enum TweenState
    {
        Running,
        Complete,
        Killed,
    }
}
