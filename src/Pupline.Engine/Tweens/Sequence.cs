/*
 * Plays child tweens on a shared timeline by turning its own progress into a time and advancing
 * each child by the part of the step that overlaps it. Two parallel lists hold the children and
 * their start times, and a cursor remembers how far the current cycle has played. Children are
 * added before play starts; beginning measures the length again and rewinds them, and each further
 * cycle finishes them and rewinds again.
 */
namespace Pupline.Engine.Tweens;

/// <summary>
/// Tweens played on one timeline, each at its own time. A looping sequence starts every cycle again
/// from its first step, and each step reads its start value again when it begins.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> steps = new();
    private readonly List<float> startTimes = new();
    private float cursor;

    internal Sequence(TweenRunner runner)
        : base(runner, 0f)
    {
        // Progress is multiplied by the duration to get a time, so it has to stay proportional to
        // the seconds played.
        Ease = Ease.Linear;
    }

    public int StepCount => steps.Count;

    internal override bool CanYoyo => false;

    internal override bool CanEase => false;

    /// <summary>
    /// One step with a destroyed node stops the whole sequence, since the base checks this before
    /// it advances.
    /// </summary>
    internal override bool IsLinkLost
    {
        get
        {
            if (base.IsLinkLost)
            {
                return true;
            }

            foreach (var step in steps)
            {
                if (step.IsLinkLost)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private protected override string Kind => "sequence";

    /// <summary>Adds a step that begins when everything added so far has ended.</summary>
    public Sequence Append(Tween step) => Insert(Duration, step);

    /// <summary>Adds a step that begins <paramref name="at"/> seconds into each cycle.</summary>
    public Sequence Insert(float at, Tween step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (!float.IsFinite(at) || at < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(at), at, "a step begins 0 or more seconds into the sequence");
        }

        CheckCanAdd(step);
        step.Owner = this;
        steps.Add(step);
        startTimes.Add(at);
        // With a length of 2, a step of 3 seconds at 1 extends it to 4, while one of 1 second at
        // 0.5 leaves it at 2.
        Duration = Math.Max(Duration, at + step.TotalLength);
        return this;
    }

    internal override bool Targets(object target)
    {
        if (base.Targets(target))
        {
            return true;
        }

        foreach (var step in steps)
        {
            if (step.Targets(target))
            {
                return true;
            }
        }

        return false;
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindSteps();
    }

    private protected override void Begin()
    {
        // steps may have changed their delays or loops since they were added
        float length = 0f;
        // Only the length is measured again; start times stay as they were when added, so a step
        // that grew can overlap the next.
        for (int i = 0; i < steps.Count; i++)
        {
            length = Math.Max(length, startTimes[i] + steps[i].TotalLength);
        }

        Duration = length;
        RewindSteps();
    }

    private protected override void Apply(float eased) => PlayUntil(eased * Duration);

    private protected override void EndCycle()
    {
        // Steps reach their end values before the rewind, even when a long frame jumps over the
        // end of the cycle.
        PlayUntil(Duration);
        RewindSteps();
    }

    private void PlayUntil(float time)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            float begin = startTimes[i];
            if (!step.IsActive || time < begin)
            {
                continue;
            }

            float end = begin + step.TotalLength;
            // A step beginning at 1 with the cursor at 0.5 and time at 1.5 gets 0.5 seconds, not
            // 1.
            float from = Math.Max(cursor, begin);
            step.Advance(Math.Max(0f, Math.Min(time, end) - from));
            // Rounding can leave a step just short of its end, so it is finished explicitly.
            if (step.IsActive && time >= end - TimeTolerance)
            {
                step.FinishNow();
            }
        }

        cursor = Math.Max(cursor, time);
    }

    private void RewindSteps()
    {
        // Left at the old end, the cursor would give steps zero seconds in the next cycle.
        cursor = 0f;
        foreach (var step in steps)
        {
            step.Rewind();
        }
    }

    private void CheckCanAdd(Tween step)
    {
        if (HasBegun || Elapsed > 0f)
        {
            throw new InvalidOperationException("steps are added to a sequence before it starts playing");
        }

        if (ReferenceEquals(step, this) || step.Owner != null)
        {
            throw new InvalidOperationException($"the {step.Describe()} is a step of a sequence already");
        }

        if (!step.IsActive || step.Elapsed > 0f)
        {
            throw new InvalidOperationException($"the {step.Describe()} has played already; add a fresh tween to a sequence");
        }

        // An endless step would also make the sequence's duration infinite.
        if (step.Loops < 0)
        {
            throw new InvalidOperationException($"the {step.Describe()} loops for ever, so nothing after it in the sequence would play");
        }
    }
}
