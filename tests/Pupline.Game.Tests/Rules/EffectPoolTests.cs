/*
 * Checks how long the effects of contacts and cuts stay active, how many instances a pool keeps,
 * and where an effect plays. Effects are started through the handlers of run.State, then the clock
 * is stepped to just before and just after the moment they should return to their pool.
 */
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

public sealed class EffectPoolTests
{
    [Fact]
    public void The_eleventh_crumbs_within_a_second_is_a_new_instance_and_the_pool_keeps_ten()
    {
        using var run = new LevelRun();
        var state = run.State;
        var pool = state.psBonePool;
        // No frame passes between the contacts, so no instance can come back for reuse and the
        // eleventh needs a new one. On return ten stay idle and the extra one is not kept.
        for (int i = 0; i < 11; i++)
        {
            state.HandlePlayerHeadCollisionEnter(run.Volume("Bone"));
        }

        Assert.Equal(11, pool.ActiveCount);
        Assert.Equal(0, pool.IdleCount);

        run.StepSeconds(0.95f);
        Assert.Equal(11, pool.ActiveCount);
        run.StepSeconds(0.1f);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(10, pool.IdleCount);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Sparkles_go_back_after_04_s_and_a_slowed_clock_keeps_effects_longer()
    {
        using var run = new LevelRun();
        var state = run.State;
        state.HandlePlayerHeadCollisionEnter(run.Volume("Ball"));
        run.StepSeconds(0.45f);
        Assert.Equal(0, state.psSparklesPool.ActiveCount);
        Assert.Equal(1, state.psBallPool.ActiveCount);

        run.Engine.Time.TimeScale = 0.5f;
        state.HandlePlayerCut(default);
        // At half speed 1.5 s advances the effect by only 0.75 s, so it is still active; 2.05 s
        // makes 1.025 s and it is back.
        run.StepSeconds(1.5f);
        Assert.Equal(1, state.psBloodPool.ActiveCount);
        run.StepSeconds(0.55f);
        Assert.Equal(0, state.psBloodPool.ActiveCount);
    }

    [Fact]
    public void An_effect_plays_from_where_it_was_placed()
    {
        using var run = new LevelRun();
        var at = new System.Numerics.Vector3(3, 1, 40);
        run.State.HandlePlayerCut(at);

        run.Step();

        var emitter = run.Engine.FindComponents<Pupline.Engine.Rendering.ParticleEmitter>().Single(e => e.Node.Position == at);
        // Without a live particle the loop below would pass with nothing checked.
        Assert.True(emitter.AliveCount > 0);
        foreach (var particle in emitter.Particles)
        {
            Assert.True(System.Numerics.Vector3.Distance(particle.Position, at) < 1f);
        }
    }
}
