using Pupline.Engine.Core;
using Pupline.Engine.Pools;

namespace Pupline.Game.Rules;

/// <summary>
/// Hands one pooled effect back after its time. Each effect has its own, so the delayed releases
/// of effects taken close together never replace one another.
/// </summary>
internal sealed class EffectRelease
{
    private readonly ObjectPool pool;
    private readonly Node instance;

    public EffectRelease(ObjectPool pool, Node instance)
    {
        this.pool = pool;
        this.instance = instance;
    }

    /// <summary>Schedules the release in game time, so a slowed clock keeps the effect longer.</summary>
    public void After(GameEngine engine, float seconds) => engine.Delayed.Once(this, seconds, Release);

    private void Release()
    {
        // the level may have been replaced in the meantime, taking the effect with it
        if (!instance.IsDestroyed)
        {
            pool.Release(instance);
        }
    }
}
