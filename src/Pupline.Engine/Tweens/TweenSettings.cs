using Pupline.Engine.Core;

namespace Pupline.Engine.Tweens;

/// <summary>The fluent settings of a tween; each returns the tween itself, of its own type.</summary>
public static class TweenSettings
{
    /// <summary>Waits this many seconds before the tween begins and reads its start value.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"the delay of a {tween.Describe()} must be 0 or more seconds");
        }

        tween.Delay = seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        if (!tween.CanEase)
        {
            throw new NotSupportedException($"a {tween.Describe()} plays its steps at their own eases and takes none itself");
        }

        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: forever); two yoyo cycles go there and back.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (count == 0 || count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"a {tween.Describe()} loops 1 or more times, or -1 for ever");
        }

        if (type == LoopType.Yoyo && !tween.CanYoyo)
        {
            throw new NotSupportedException($"a {tween.Describe()} loops by restarting only");
        }

        if (count < 0 && tween.Owner != null)
        {
            throw new InvalidOperationException($"a {tween.Describe()} inside a sequence cannot loop for ever");
        }

        tween.Loops = count;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween completes (endless loops never do); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.Completed = callback;
        return tween;
    }

    /// <summary>Runs the tween on real time, so the global time scale neither slows nor stops it.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Makes its goal a change added to the value it finds when it begins, after its delay.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (!tween.CanBeRelative)
        {
            throw new NotSupportedException($"a {tween.Describe()} has no relative form");
        }

        if (tween.HasBegun)
        {
            throw new InvalidOperationException($"the {tween.Describe()} has begun already; make it relative before its delay ends");
        }

        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Sets what <see cref="TweenRunner.KillTweensOf"/> finds the tween by.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Stops the tween quietly once <paramref name="node"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, Node? node)
        where T : Tween
    {
        tween.Link = node;
        return tween;
    }

    /// <summary>
    /// Keeps a tween of its own (not a sequence's step) from playing until <see cref="Tween.Play"/>: made with its level,
    /// a tween that an event in play starts allocates nothing then. It begins, reading its start value, once played
    /// and its delay is over; held, it still stops with its link's node.
    /// </summary>
    public static T Hold<T>(this T tween)
        where T : Tween
    {
        tween.IsHeld = true;
        return tween;
    }
}
