/*
 * Checks when a particle emitter bursts, streams and empties, how its pieces move, and that
 * showing or running one allocates nothing. Most tests take a configured emitter from MakeEmitter,
 * advance the fixture's engine and read AliveCount or Particles. A burst on enable is looked for
 * after the next step, while Play adds its burst at once, so the order of Play, SetActive and Step
 * matters. The test of content-built emitters runs an engine of its own.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Tests.Support;

namespace Pupline.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly RenderFixture fixture = new();

    [Fact]
    public void Activating_the_node_bursts_the_configured_count()
    {
        var (node, emitter) = MakeEmitter(burst: 17, active: false);
        fixture.Step(3);
        Assert.Equal(0, emitter.AliveCount);

        node.SetActive(true);
        fixture.Step();
        Assert.Equal(17, emitter.AliveCount);
        Assert.Contains(emitter, fixture.Engine.Rendering.Particles.AsSpan().ToArray());
    }

    [Fact]
    public void Play_adds_a_burst_and_an_emitter_that_does_not_play_on_enable_stays_empty_until_then()
    {
        var (_, emitter) = MakeEmitter(burst: 9, playOnEnable: false);
        fixture.Step(2);
        Assert.Equal(0, emitter.AliveCount);

        emitter.Play();
        // Read with no step in between, because Play itself emits; the second call adds to the 9
        // still alive and makes 18.
        Assert.Equal(9, emitter.AliveCount);
        emitter.Play();
        Assert.Equal(18, emitter.AliveCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_reactivation_replays_the_burst()
    {
        var (node, emitter) = MakeEmitter(burst: 10, lifetime: 0.5f);
        fixture.Step();
        Assert.Equal(10, emitter.AliveCount);

        fixture.StepSeconds(0.3f);
        Assert.True(emitter.AliveCount > 0);
        // Together with the 0.3 seconds above this passes 0.55 seconds, beyond the lifetime of
        // 0.5, so the whole burst must be gone.
        fixture.StepSeconds(0.25f);
        Assert.Equal(0, emitter.AliveCount);

        // a pooled effect is put away and taken out again
        node.SetActive(false);
        Assert.DoesNotContain(emitter, fixture.Engine.Rendering.Particles.AsSpan().ToArray());
        node.SetActive(true);
        fixture.Step();
        Assert.Equal(10, emitter.AliveCount);
    }

    [Fact]
    public void Particles_fly_inside_the_cone_and_fall_with_gravity()
    {
        var (node, emitter) = MakeEmitter(burst: 200, lifetime: 5f);
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        emitter.Direction = Vector3.UnitY;
        emitter.Spread = 20f;
        // Without gravity the first step leaves each velocity as it was emitted, so its angle can
        // be held against the cone.
        emitter.Gravity = 0f;
        fixture.Step();

        // the node's rotation turns the cone's axis from up to forward
        foreach (var particle in emitter.Particles)
        {
            // The quarter turn about X carries the up axis onto Z, so the angle is measured from
            // UnitZ; the extra 0.01 degree in the range below absorbs float rounding.
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitZ)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 20.01f);
        }

        emitter.Gravity = 10f;
        // Index 0 is the same particle before and after the step, since the lifetime of 5 seconds
        // lets none die in between.
        float before = emitter.Particles[0].Velocity.Y;
        fixture.Step();
        Assert.Equal(before - (10f * RenderFixture.FrameTime), emitter.Particles[0].Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0.55f, 0.3f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void Pieces_land_on_the_ground_below_the_emitter_and_lie_still(float restDepth, float lowest)
    {
        var (node, emitter) = MakeEmitter(burst: 30, lifetime: 5f);
        node.Position = new Vector3(2, 0.85f, 40);
        // The ground lies RestDepth below the node: 0.85 - 0.55 gives the expected 0.3. A depth of
        // 0 means no ground, and that case carries negative infinity as its lowest height to pick
        // the branch below.
        emitter.RestDepth = restDepth;
        emitter.Gravity = 14f;
        fixture.StepSeconds(2f);

        float low = emitter.Particles.ToArray().Min(p => p.Position.Y);
        if (float.IsNegativeInfinity(lowest))
        {
            // Falling freely for 2 seconds at 14 covers about 28 units, so -10 leaves ample room
            // for pieces thrown upwards first.
            Assert.True(low < -10f, $"pieces with no ground should fall away, the lowest is at {low}");
            return;
        }

        Assert.Equal(lowest, low, 3);
        var before = emitter.Particles.ToArray().Select(p => p.Position).ToArray();
        fixture.StepSeconds(0.5f);
        var after = emitter.Particles.ToArray().Select(p => p.Position).ToArray();
        // Pairing by index holds because no piece reaches its 5 second lifetime within these 2.5
        // seconds.
        Assert.All(before.Zip(after), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.05f, "a landed piece keeps sliding"));
    }

    [Fact]
    public void Looping_emitter_streams_at_its_rate_until_stopped()
    {
        var (_, emitter) = MakeEmitter(burst: 0, lifetime: 10f);
        emitter.Loop = true;
        emitter.Rate = 30f;
        emitter.Play();
        fixture.StepSeconds(1f);
        // With no burst and a 10 second lifetime, one second at 30 per second leaves 30 alive,
        // give or take one for where the frames fall.
        Assert.InRange(emitter.AliveCount, 29, 31);

        emitter.Stop();
        int stopped = emitter.AliveCount;
        fixture.StepSeconds(1f);
        Assert.Equal(stopped, emitter.AliveCount);
    }

    [Fact]
    public void An_emitter_built_from_content_bursts_in_the_frame_it_is_shown_without_allocating()
    {
        using var content = new Core.TempContent().Template("Confetti", """
            { "name": "Confetti", "active": false,
              "components": [ { "type": "ParticleEmitter", "Burst": 150, "Lifetime": 2 } ] }
            """);
        var engine = content.Engine();
        var confetti = Enumerable.Range(0, 4).Select(_ => engine.Instantiate("Confetti")).ToArray();

        // the first ones shown and hidden: the engine's own lists have their room
        foreach (var shownBefore in confetti[..^1])
        {
            shownBefore.SetActive(true);
            engine.Step(1f / 60f);
            shownBefore.SetActive(false);
            engine.Step(1f / 60f);
        }

        // The last copy has not been shown yet, so the measurement covers its very first burst.
        var node = confetti[^1];
        long allocated = Allocations.Of(
            () =>
            {
                node.SetActive(true);
                engine.Step(1f / 60f);
            },
            attempts: 1);

        Assert.Equal(0, allocated);
        Assert.Equal(150, node.GetComponent<ParticleEmitter>()!.AliveCount);
    }

    [Fact]
    public void A_steady_looping_emitter_allocates_nothing_per_frame()
    {
        var (_, emitter) = MakeEmitter(burst: 20, lifetime: 0.5f);
        emitter.Loop = true;
        emitter.Rate = 120f;
        emitter.Play();
        // Runs until births and deaths balance, at about 120 × 0.5 = 60 alive, so that growth up
        // to that size is not counted.
        fixture.Step(120);

        long allocated = Allocations.Of(() => fixture.Step(100));

        // More than the burst of 20 can account for, which proves that the measured frames were
        // really streaming.
        Assert.True(emitter.AliveCount > 20);
        Assert.Equal(0, allocated);
    }

    public void Dispose() => fixture.Dispose();

    private (Node Node, ParticleEmitter Emitter) MakeEmitter(int burst, float lifetime = 1f, bool active = true, bool playOnEnable = true)
    {
        var node = fixture.Engine.CreateNode("Woof PS");
        // Set before the component is added, so that an emitter on an inactive node is not enabled
        // until the test activates it. On an active node the fields assigned below still shape the
        // burst, as it waits for the next step.
        node.SetActive(active);
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Burst = burst;
        emitter.Lifetime = lifetime;
        emitter.PlayOnEnable = playOnEnable;
        return (node, emitter);
    }
}
