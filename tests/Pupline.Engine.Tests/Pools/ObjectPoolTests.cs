/*
 * Checks how an object pool hands out, takes back, grows, trims and refuses nodes. A test builds
 * its own PoolFixture, which supplies an engine, a template on disk and a list of logged warnings,
 * and disposes it at the end of the method. Pool contents are judged from two sides: the pool's
 * idle and active counts, and the root nodes of the active scene. Where nodes get destroyed, a
 * frame is stepped before the results are read.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Tests.Pools;

public class ObjectPoolTests
{
    [Fact]
    public void A_new_pool_holds_its_default_size_of_inactive_instances_in_the_active_scene()
    {
        using var world = new PoolFixture();

        var pool = world.Pool(defaultSize: 4, maxSize: 6);

        Assert.Equal(4, pool.IdleCount);
        Assert.Equal(0, pool.ActiveCount);
        var roots = world.Engine.Scenes.ActiveScene.Roots;
        Assert.Equal(4, roots.Count);
        Assert.All(roots, node => Assert.False(node.ActiveSelf));
    }

    [Fact]
    public void Take_activates_an_idle_instance_at_the_templates_placement()
    {
        using var world = new PoolFixture();
        var pool = world.Pool();

        var instance = pool.Take();

        Assert.True(instance.ActiveInHierarchy);
        AssertPlacedAsTemplate(instance);
        // The fixture's default pool holds 10, so one take leaves 9 idle. The scene still has 10
        // roots because the instance was reused, not created.
        Assert.Equal(9, pool.IdleCount);
        Assert.Equal(1, pool.ActiveCount);
        Assert.Equal(10, world.Engine.Scenes.ActiveScene.Roots.Count);
    }

    [Fact]
    public void A_released_instance_comes_back_reset_to_the_templates_placement()
    {
        using var world = new PoolFixture();
        var pool = world.Pool(defaultSize: 1, maxSize: 1);
        var instance = pool.Take();
        // Position, rotation and scale are all moved off the template's values, so a reset that
        // missed one of them would fail the placement check.
        instance.Position = new Vector3(40, -5, 9);
        instance.EulerAngles = new Vector3(10, 20, 30);
        instance.LocalScale = new Vector3(3f);

        pool.Release(instance);
        Assert.False(instance.ActiveSelf);
        var again = pool.Take();

        Assert.Same(instance, again);
        AssertPlacedAsTemplate(again);
    }

    [Fact]
    public void An_empty_pool_grows_and_trims_back_to_its_maximum_on_release()
    {
        using var world = new PoolFixture();
        var pool = world.Pool();
        var taken = new List<Node>();
        // Eleven takes against a pool of 10 force the last one to create an instance beyond the
        // default size.
        for (int i = 0; i < 11; i++)
        {
            taken.Add(pool.Take());
        }

        Assert.Equal(11, taken.Distinct().Count());
        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(11, pool.ActiveCount);
        AssertPlacedAsTemplate(taken[10]);

        foreach (var instance in taken)
        {
            pool.Release(instance);
        }

        // Stepping a frame lets destruction that was put off until the frame's end take effect
        // before it is checked.
        world.Frame();
        Assert.Equal(10, pool.IdleCount);
        Assert.Equal(0, pool.ActiveCount);
        // Releases run in the order of taking, so the first ten fill the pool to its maximum and
        // the eleventh finds no room.
        Assert.True(taken[10].IsDestroyed);
        Assert.Equal(10, world.Engine.Scenes.ActiveScene.Roots.Count);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void A_double_release_is_caught_and_named_and_changes_nothing()
    {
        using var world = new PoolFixture();
        var pool = world.Pool(defaultSize: 2, maxSize: 2);
        var instance = pool.Take();
        pool.Release(instance);

        pool.Release(instance);

        var warning = Assert.Single(world.Warnings);
        Assert.Contains("psThingPool", warning);
        Assert.Contains("twice", warning);
        Assert.Equal(2, pool.IdleCount);
        // Had the second release queued the instance again, these two takes would return the same
        // node.
        Assert.NotSame(pool.Take(), pool.Take());
    }

    [Fact]
    public void Releasing_a_node_from_elsewhere_is_caught_and_leaves_it_alone()
    {
        using var world = new PoolFixture();
        var pool = world.Pool(defaultSize: 1, maxSize: 1);
        var stranger = world.Engine.CreateNode("Stranger");

        pool.Release(stranger);

        Assert.Contains("psThingPool", Assert.Single(world.Warnings));
        Assert.True(stranger.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);
    }

    [Fact]
    public void Instances_destroyed_elsewhere_are_forgotten_quietly()
    {
        using var world = new PoolFixture();
        var pool = world.Pool(defaultSize: 3, maxSize: 3);
        var taken = pool.Take();
        // The roots are copied to a list first, so destroying nodes cannot disturb the collection
        // being walked.
        foreach (var root in world.Engine.Scenes.ActiveScene.Roots.ToList())
        {
            world.Engine.Destroy(root);
        }

        world.Frame();
        // This node is already destroyed when it is released. The pool must drop it from the
        // active count without a warning and must not make it idle.
        pool.Release(taken);

        Assert.Equal(0, pool.IdleCount);
        Assert.Equal(0, pool.ActiveCount);
        var fresh = pool.Take();
        Assert.False(fresh.IsDestroyed);
        AssertPlacedAsTemplate(fresh);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void Sizes_that_make_no_sense_are_refused_with_the_pools_name()
    {
        using var world = new PoolFixture();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.Pool(defaultSize: 5, maxSize: 2));

        Assert.Contains("psThingPool", error.Message);
    }

    private static void AssertPlacedAsTemplate(Node instance)
    {
        Assert.Equal(new Vector3(1, 2, 3), instance.Position);
        // A quaternion and its negative describe the same turn, hence the absolute value. A dot
        // product of 0.99999 allows about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotations.FromEuler(0, 90, 0), instance.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(0.5f), instance.LocalScale);
    }
}
