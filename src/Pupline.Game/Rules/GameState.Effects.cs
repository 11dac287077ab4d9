/*
 * Builds the level's pools and places short effects taken from them. Each spawn method takes an
 * instance, moves it into place and gives it its own EffectRelease, which hands it back after a
 * set game time. InitPools has to run before any of them; the debris pool it also fills is drawn
 * on by Die.
 */
using System.Numerics;
using Pupline.Engine.Physics;
using Pupline.Engine.Pools;
using Pupline.Game.Rules;

namespace Pupline.Game.Flow;

// Short effects come from pools made once per level, so eating and bleeding create no nodes in play.
public sealed partial class GameState
{
    private const int EffectPoolSize = 10;
    private const int DebrisPoolSize = 20;

    private void InitPools()
    {
        var resources = Engine.Resources;
        psBallPool = new ObjectPool(Engine, resources.LoadTemplate("PS_Tennis_Ball_Parts"), "psBallPool", EffectPoolSize, EffectPoolSize);
        psBonePool = new ObjectPool(Engine, resources.LoadTemplate("PS_Bone_Parts"), "psBonePool", EffectPoolSize, EffectPoolSize);
        psSausagePool = new ObjectPool(Engine, resources.LoadTemplate("PS_Sausage_Parts"), "psSausagePool", EffectPoolSize, EffectPoolSize);

        // the name keeps the game's old spelling; reports and saved tools know the pool by it
        psSparklesPool = new ObjectPool(Engine, sparklesPrefab, "psSpraklesPool", EffectPoolSize, EffectPoolSize);
        psBloodPool = new ObjectPool(Engine, resources.LoadTemplate("PS_Blood"), "psBloodPool", EffectPoolSize, EffectPoolSize);
        dogPartsPool = new ObjectPool(Engine, resources.LoadTemplate("Dog Parts"), "dogPartsPool", DebrisPoolSize, DebrisPoolSize);
    }

    private void SpawnFoodPs(ObjectPool pool, CollisionVolume food)
    {
        var instance = pool.Take();
        // The position is set after each Take, since a reused instance may last have stood
        // elsewhere.
        instance.Position = food.Node.Position;
        new EffectRelease(pool, instance).After(Engine, 1f);
    }

    private void CreateSparkles()
    {
        var instance = psSparklesPool.Take();
        // Two units further along z, the direction of the run, so the sparkles appear ahead of the
        // head.
        instance.Position = playerHead.Position + new Vector3(0f, 0f, 2f);
        new EffectRelease(psSparklesPool, instance).After(Engine, 0.4f);
    }

    /// <summary>
    /// Serves both a saw hitting the head and a cut along the body, which is why the caller gives
    /// the position.
    /// </summary>
    private void CreateBloodPs(Vector3 position)
    {
        var instance = psBloodPool.Take();
        instance.Position = position;
        new EffectRelease(psBloodPool, instance).After(Engine, 1f);
    }
}
