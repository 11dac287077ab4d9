using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Tweens;

/// <summary>
/// Plays the engine's tweens once a frame, each on game time or on real time, and makes the tweens
/// that have no node (see <see cref="NodeTweens"/> for those that do).
/// </summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;
    private readonly List<Tween> tweens = new();
    private Ease defaultEase = Ease.OutQuad;
    private bool updating;

    public TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>The ease of tweens that were given none.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set => defaultEase = value == Ease.Default ? Ease.OutQuad : value;
    }

    /// <summary>Tweens playing or waiting out their delay, steps of sequences not counted.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive && tween.Owner == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Plays one frame: game-time tweens by <paramref name="gameDelta"/>, real-time ones by <paramref name="realDelta"/>.</summary>
    public void Update(float gameDelta, float realDelta)
    {
        // tweens started by a completion callback wait for the next frame
        int count = tweens.Count;
        updating = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (tween.Owner != null || !tween.IsActive)
                {
                    continue;
                }

                try
                {
                    tween.Advance(tween.IsRealTime ? realDelta : gameDelta);
                }
                catch (Exception error)
                {
                    Report(tween, error);
                }
            }
        }
        finally
        {
            updating = false;
        }

        RemoveFinished();
    }

    /// <summary>Tweens a float from its value when the tween begins to <paramref name="target"/>.</summary>
    public Tween To(Func<float> get, Action<float> set, float target, float duration)
        => Add(new FloatTween(this, get, set, target, duration, relative: false));

    /// <summary>Tweens a float by <paramref name="change"/> from its value when the tween begins.</summary>
    public Tween ToBy(Func<float> get, Action<float> set, float change, float duration)
        => Add(new FloatTween(this, get, set, change, duration, relative: true));

    public Tween To(Func<Color> get, Action<Color> set, Color target, float duration)
        => Add(new ColorTween(this, get, set, target, duration, relative: false));

    /// <summary>Tweens a colour by <paramref name="change"/>, channel by channel, from its value when the tween begins.</summary>
    public Tween ToBy(Func<Color> get, Action<Color> set, Color change, float duration)
        => Add(new ColorTween(this, get, set, change, duration, relative: true));

    /// <summary>An empty sequence, playing from the next frame; add its steps now.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every tween (and sequence with a step) whose target or link is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.Owner == null && tween.IsActive && tween.Targets(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAll()
    {
        foreach (var tween in tweens)
        {
            tween.MarkKilled();
        }

        if (!updating)
        {
            tweens.Clear();
        }
    }

    internal T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Logs an error that escaped a tween's setter or callback and kills the tween; the frame goes on.</summary>
    internal void Report(Tween tween, Exception error)
    {
        tween.MarkKilled();
        engine.ReportError(tween.Target ?? tween.Link ?? (object)tween, tween.Describe(), error);
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Owner == null)
            {
                tweens[kept++] = tween;
            }
        }

        if (kept < tweens.Count)
        {
            tweens.RemoveRange(kept, tweens.Count - kept);
        }
    }
}
