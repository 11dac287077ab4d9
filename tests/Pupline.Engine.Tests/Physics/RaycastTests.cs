/*
 * Casts rays at boxes and spheres placed in an otherwise empty world, and checks which volume is
 * hit first and how far away. Most rays start at y = 10 and point straight down, so an expected
 * distance is 10 minus the height of the surface. Most tests cast without stepping first, so
 * queries must see volumes as they stand now. Where a step does come first, it lets a contact pass
 * see the old positions or a destroyed node leave.
 */
using System.Numerics;

namespace Pupline.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_of_two_stacked_volumes_is_hit_at_its_top()
    {
        // The box's top face is at y = 0.5, so the ray travels 10 - 0.5 = 9.5 and never gets to
        // the sphere, whose top is at -4.
        var upper = world.Box("x8 sector", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        world.Sphere("x4 sector", new Vector3(0, -5, 0), radius: 1f);

        Assert.True(world.Physics.Raycast(new Vector3(0.5f, 10, 0), Down, 100, out var hit));
        Assert.Same(upper, hit.Volume);
        Assert.Equal(9.5f, hit.Distance, 4);
        AssertClose(new Vector3(0.5f, 0.5f, 0), hit.Point);
    }

    [Fact]
    public void Disabled_volumes_and_inactive_or_destroyed_nodes_are_passed_through()
    {
        var top = world.Box("top", new Vector3(0, 3, 0), Vector3.One);
        var middle = world.Box("middle", new Vector3(0, 2, 0), Vector3.One);
        var low = world.Box("low", new Vector3(0, 1, 0), Vector3.One);
        var bottom = world.Sphere("bottom", new Vector3(0, -2, 0), radius: 1f);
        // No step follows these three changes, so each must hide its volume from a ray at once.
        // The sphere's top is at -2 + 1 = -1, which gives the distance of 11.
        top.Enabled = false;
        middle.Node.SetActive(false);
        world.Engine.Destroy(low.Node);

        Assert.True(world.Physics.Raycast(new Vector3(0, 10, 0), Down, 100, out var hit));
        Assert.Same(bottom, hit.Volume);
        Assert.Equal(11f, hit.Distance, 4);
    }

    /// <summary>
    /// The top face is exactly 9.5 away, and the limit is inclusive: 9.5 hits while 9.49 falls
    /// short.
    /// </summary>
    [Theory]
    [InlineData(9.49f, false)]
    [InlineData(9.5f, true)]
    [InlineData(100f, true)]
    public void Nothing_beyond_the_distance_is_hit(float maxDistance, bool hits)
    {
        world.Box("ground", Vector3.Zero, Vector3.One);

        Assert.Equal(hits, world.Physics.Raycast(new Vector3(0, 10, 0), Down, maxDistance, out _));
    }

    /// <summary>
    /// A unit box rolled by 45 degrees has its edge at 0.70711, so the ray travels 10 - 0.70711 =
    /// 9.29289. At x = 0.6 the sloping face is at 0.70711 - 0.6 = 0.10711, a place the unturned
    /// box, ending at 0.5, does not cover. A ray that starts inside hits at distance 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 9.5f)]
    [InlineData(0f, 0f, -0.2f, 0f)]
    [InlineData(45f, 0f, 10f, 9.29289f)]
    [InlineData(45f, 0.6f, 10f, 9.89289f)]
    public void Boxes_are_hit_where_their_turned_faces_are(float roll, float x, float originY, float expected)
    {
        var box = world.Box("box", Vector3.Zero, Vector3.One);
        box.Node.EulerAngles = new Vector3(0, 0, roll);

        Assert.True(world.Physics.Raycast(new Vector3(x, originY, 0), Down, 100, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
    }

    /// <summary>
    /// At x = 1.2 the surface of a sphere of radius 2 is at the square root of 4 - 1.44, which is
    /// 1.6, so the distance is 8.4. An origin at y = 1 lies inside and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 8f)]
    [InlineData(1.2f, 10f, 8.4f)]
    [InlineData(0f, 1f, 0f)]
    public void Spheres_are_hit_on_their_surface_and_from_inside_at_once(float x, float originY, float expected)
    {
        world.Sphere("ball", Vector3.Zero, radius: 2f);

        Assert.True(world.Physics.Raycast(new Vector3(x, originY, 0), Down, 100, out var hit));
        Assert.Equal(expected, hit.Distance, 3);
    }

    [Fact]
    public void Volumes_behind_or_beside_the_ray_are_missed()
    {
        // This sphere spans y from 18 to 22, above the origin of a ray that points down. The box
        // spans x from 2 to 4, clear of the ray at x = 0.
        world.Sphere("behind", new Vector3(0, 20, 0), radius: 2f);
        world.Box("beside", new Vector3(3, 0, 0), Vector3.One * 2);

        Assert.False(world.Physics.Raycast(new Vector3(0, 10, 0), Down, 100, out var hit));
        Assert.Null(hit.Volume);
    }

    [Fact]
    public void A_moving_volume_is_hit_where_its_node_is_now_not_where_the_last_pass_saw_it()
    {
        var head = world.Sphere("head", Vector3.Zero, moving: true);
        // Lets a pass see the head at the origin. The move that follows has no step after it, so a
        // query answered from that pass would hit the wrong place.
        world.Step();
        head.Node.Position = new Vector3(30, 0, 0);

        Assert.False(world.Physics.Raycast(new Vector3(0, 10, 0), Down, 100, out _));
        Assert.True(world.Physics.Raycast(new Vector3(30, 10, 0), Down, 100, out var hit));
        Assert.Same(head, hit.Volume);
    }

    [Fact]
    public void Triggers_can_be_left_out_of_a_query()
    {
        // Its top at 0.5 is nearer than the ground's at -2.5, so only leaving triggers out lets
        // the ray reach the ground.
        world.Box("finish sector", new Vector3(0, 0, 0), Vector3.One);
        var ground = world.Box("ground", new Vector3(0, -3, 0), Vector3.One);
        ground.IsTrigger = false;

        Assert.True(world.Physics.Raycast(new Vector3(0, 10, 0), Down, 100, includeTriggers: false, out var hit));
        Assert.Same(ground, hit.Volume);
    }

    [Fact]
    public void A_ray_at_the_still_world_passes_through_moving_volumes_to_the_level_below()
    {
        var dog = world.Box("dog", new Vector3(0, 2, 0), Vector3.One, moving: true);
        dog.IsTrigger = false;
        var slide = world.Box("slide", new Vector3(0, -1, 0), Vector3.One);
        slide.IsTrigger = false;
        world.Step();

        Assert.True(world.Physics.Raycast(new Vector3(0, 10, 0), Down, 100, includeTriggers: false, out var anyHit));
        Assert.Same(dog, anyHit.Volume);
        // The same ray as above, but it skips the moving dog and lands on the slide's top at -0.5,
        // which is 10.5 away.
        Assert.True(world.Physics.RaycastStatic(new Vector3(0, 10, 0), Down, 100, includeTriggers: false, out var stillHit));
        Assert.Same(slide, stillHit.Volume);
        Assert.Equal(10.5f, stillHit.Distance, 4);
    }

    [Fact]
    public void A_destroyed_node_leaves_the_world_at_the_end_of_the_frame()
    {
        var bone = world.Sphere("bone", Vector3.Zero);
        world.Step();
        Assert.Equal(1, world.Physics.VolumeCount);

        world.Engine.Destroy(bone.Node);
        // The node is destroyed between frames, and this step must finish the removal before the
        // count is read.
        world.Step();

        Assert.Equal(0, world.Physics.VolumeCount);
        Assert.False(bone.IsRegistered);
    }

    /// <summary>
    /// Compares within a small distance, since computed hit points may differ from the exact value
    /// by float rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
