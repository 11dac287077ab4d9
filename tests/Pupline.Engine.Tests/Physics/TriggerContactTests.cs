/*
 * Pins down when a contact is reported, to whom and in what order. Each test places volumes,
 * attaches recorders to the nodes that should listen, steps a frame and compares the "own>other"
 * texts it collected. A contact is news only when an overlap begins, so many tests step first with
 * the volumes apart or already touching, then change one thing and step again. Only nodes with a
 * recorder show up in the results.
 */
using System.Numerics;

namespace Pupline.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_contact_is_reported_once_when_overlap_begins_and_again_after_leaving_and_coming_back()
    {
        var dog = world.Sphere("dog", new Vector3(0, 0, -10), moving: true);
        world.Sphere("bone", Vector3.Zero);
        world.Listen(dog);

        Assert.Empty(world.StepAndTake());

        // Two radii of 0.5 touch within a distance of 1, so 0.8 begins an overlap, 0.2 continues
        // it, 5 ends it and 0.5 begins a new one.
        dog.Node.Position = new Vector3(0, 0, -0.8f);
        Assert.Equal(["dog>bone"], world.StepAndTake());

        // still inside, moving about
        dog.Node.Position = new Vector3(0, 0, -0.2f);
        Assert.Empty(world.StepAndTake());
        Assert.Empty(world.StepAndTake());

        dog.Node.Position = new Vector3(0, 0, 5);
        Assert.Empty(world.StepAndTake());

        dog.Node.Position = new Vector3(0, 0, 0.5f);
        Assert.Equal(["dog>bone"], world.StepAndTake());
    }

    [Fact]
    public void Both_nodes_hear_the_contact_each_with_the_other_volume()
    {
        var head = world.Sphere("head", Vector3.Zero, moving: true);
        // The saw's near face is at z = 0.4, inside the head's radius of 0.5.
        var saw = world.Box("saw", new Vector3(0, 0, 0.9f), Vector3.One);
        var seenByHead = new List<(object Own, object Other)>();
        var seenBySaw = new List<(object Own, object Other)>();
        world.Listen(head, (own, other) => seenByHead.Add((own, other)));
        world.Listen(saw, (own, other) => seenBySaw.Add((own, other)));

        Assert.Equal(["head>saw", "saw>head"], world.StepAndTake());
        Assert.Equal([(head, saw)], seenByHead);
        Assert.Equal([(saw, head)], seenBySaw);
    }

    [Fact]
    public void Contacts_of_one_pass_arrive_in_the_order_the_moving_volumes_registered()
    {
        // obstacles are made first, back to front, so no list happens to be in the right order already
        var obstacles = new List<Pupline.Engine.Physics.BoxVolume>();
        for (int i = 2; i >= 0; i--)
        {
            obstacles.Add(world.Box("saw" + i, new Vector3(0, 0, i * 10), Vector3.One));
        }

        var parts = new List<Pupline.Engine.Physics.SphereVolume>();
        foreach (int i in new[] { 1, 2, 0 })
        {
            // Parts start at y = 50, clear of the saws, and register in the order 1, 2, 0, which
            // matches neither their positions nor the order of the obstacles.
            var part = world.Sphere("part" + i, new Vector3(0, 50, i * 10), moving: true);
            part.ContactGroup = 1;
            world.Listen(part);
            parts.Add(part);
        }

        world.Step();
        // All the parts drop between two steps, so the three contacts fall into one pass and their
        // order can be compared.
        foreach (var part in parts)
        {
            part.Node.Position = part.Node.Position with { Y = 0 };
        }

        Assert.Equal(["part1>saw1", "part2>saw2", "part0>saw0"], world.StepAndTake());
    }

    [Fact]
    public void Two_parts_on_one_obstacle_in_the_same_pass_give_two_contacts_in_delivery_order()
    {
        var saw = world.Box("saw", Vector3.Zero, new Vector3(4, 1, 1));
        var front = world.Sphere("front", new Vector3(-1, 0, 0), moving: true);
        var rear = world.Sphere("rear", new Vector3(1, 0, 0), moving: true);
        front.ContactGroup = rear.ContactGroup = 7;
        world.Listen(front);
        world.Listen(rear);
        world.Listen(saw);

        // Each contact goes to the moving volume's node and then to the obstacle's before the next
        // contact is delivered.
        Assert.Equal(["front>saw", "saw>front", "rear>saw", "saw>rear"], world.StepAndTake());
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# does not allow for a
    /// less accessible type.
    /// </summary>
    public enum Removal
    {
        DisableVolume,
        DeactivateNode,
        DestroyNode,
    }

    [Theory]
    [InlineData(Removal.DisableVolume)]
    [InlineData(Removal.DeactivateNode)]
    [InlineData(Removal.DestroyNode)]
    public void A_volume_taken_away_by_the_first_handler_takes_part_in_nothing_more_that_pass(Removal removal)
    {
        var food = world.Sphere("food", Vector3.Zero);
        // Head registers before part and both overlap the food, so the head's contact is delivered
        // first and its handler can spoil the rest.
        var head = world.Sphere("head", new Vector3(-0.5f, 0, 0), moving: true);
        var part = world.Sphere("part", new Vector3(0.5f, 0, 0), moving: true);
        head.ContactGroup = part.ContactGroup = 1;
        world.Listen(food);
        world.Listen(part);
        world.Listen(head, (_, other) => TakeAway(other, removal));
        // a second handler on the head's node comes after the removal
        world.Listen(head);

        // The one entry was recorded just before the removal. The head's second recorder, the
        // food's own and the part's contact with the food must all stay silent.
        Assert.Equal(["head>food"], world.StepAndTake());
        Assert.Empty(world.StepAndTake());
    }

    [Fact]
    public void A_volume_enabled_again_while_still_overlapping_is_reported_again()
    {
        var food = world.Sphere("food", Vector3.Zero);
        var head = world.Sphere("head", Vector3.Zero, moving: true);
        world.Listen(head);
        Assert.Equal(["head>food"], world.StepAndTake());

        // A step passes while the food is inactive, so the pair is seen apart before it returns.
        food.Node.SetActive(false);
        Assert.Empty(world.StepAndTake());
        food.Node.SetActive(true);
        Assert.Equal(["head>food"], world.StepAndTake());

        // No step comes between these two lines, yet switching the volume off and on must still
        // make the overlap count as new.
        head.Enabled = false;
        head.Enabled = true;
        Assert.Equal(["head>food"], world.StepAndTake());
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_handlers_still_hear_the_contact()
    {
        var errors = new List<Exception>();
        world.Engine.CallbackFailed += (_, error) => errors.Add(error);
        var head = world.Sphere("head", Vector3.Zero, moving: true);
        var bone = world.Sphere("bone", Vector3.Zero);
        // The recorder writes its entry before it runs this action, so the failing handler still
        // accounts for the first of the two "head>bone" entries.
        world.Listen(head, (_, _) => throw new InvalidOperationException("bad bite"));
        world.Listen(head);
        world.Listen(bone);

        Assert.Equal(["head>bone", "head>bone", "bone>head"], world.StepAndTake());
        Assert.Equal("bad bite", Assert.Single(errors).Message);
    }

    /// <summary>
    /// Equal groups silence a pair only when they are not 0: 1 with 1 is quiet, while 0 with 0
    /// still makes contact.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 3, true)]
    public void Moving_volumes_contact_each_other_unless_they_share_a_group(int groupA, int groupB, bool contact)
    {
        var a = world.Sphere("a", Vector3.Zero, moving: true);
        var b = world.Sphere("b", new Vector3(0.5f, 0, 0), moving: true);
        a.ContactGroup = groupA;
        b.ContactGroup = groupB;
        world.Listen(a);
        world.Listen(b);

        Assert.Equal(contact ? ["a>b", "b>a"] : [], world.StepAndTake());
    }

    [Fact]
    public void Two_volumes_of_one_node_never_contact_each_other()
    {
        var head = world.Sphere("head", Vector3.Zero, moving: true);
        var snout = head.Node.AddComponent<Pupline.Engine.Physics.BoxVolume>();
        // The second volume moves too, so the rule that two still volumes never contact cannot be
        // what keeps this pair quiet.
        snout.Moving = true;
        world.Listen(head);

        Assert.Empty(world.StepAndTake());
    }

    [Fact]
    public void Two_static_volumes_never_contact()
    {
        // The wall spans x from -1 to 1 and the sausage sits at 0.5, so they do overlap, but
        // neither is marked as moving.
        var wall = world.Box("wall", Vector3.Zero, Vector3.One * 2);
        var sausage = world.Sphere("sausage", new Vector3(0.5f, 0, 0));
        world.Listen(wall);
        world.Listen(sausage);

        Assert.Empty(world.StepAndTake());
        Assert.Empty(world.StepAndTake());
    }

    [Fact]
    public void Two_solid_volumes_report_no_contact_but_a_trigger_with_a_solid_one_does()
    {
        var head = world.Sphere("head", Vector3.Zero, moving: true);
        var ground = world.Box("ground", Vector3.Zero, new Vector3(10, 1, 10));
        world.Listen(head);
        head.IsTrigger = false;
        ground.IsTrigger = false;
        Assert.Empty(world.StepAndTake());

        // Nothing moves here; making one of the two a trigger is enough for the standing overlap
        // to be reported.
        head.IsTrigger = true;
        Assert.Equal(["head>ground"], world.StepAndTake());
    }

    [Fact]
    public void A_static_volume_moved_by_its_parent_is_found_at_its_new_place_and_not_at_its_old_one()
    {
        var arm = world.Engine.CreateNode("saw arm");
        // The saw is not marked as moving, though its parent will carry it, so its place must be
        // followed through the node tree.
        world.Box("saw", Vector3.Zero, Vector3.One, parent: arm);
        var atOldPlace = world.Sphere("old", new Vector3(0, 5, 0), moving: true);
        var atNewPlace = world.Sphere("new", new Vector3(20, 5, 0), moving: true);
        world.Listen(atOldPlace);
        world.Listen(atNewPlace);
        Assert.Empty(world.StepAndTake());

        arm.Position = new Vector3(20, 0, 0);
        Assert.Empty(world.StepAndTake());

        // Both probes drop to y = 0. One lands where the saw used to be and must hear nothing, the
        // other where it is now.
        atOldPlace.Node.Position = Vector3.Zero;
        atNewPlace.Node.Position = new Vector3(20, 0, 0);
        Assert.Equal(["new>saw"], world.StepAndTake());

        // the saw swings back onto a dog part that stands still
        arm.Position = Vector3.Zero;
        Assert.Equal(["old>saw"], world.StepAndTake());
    }

    /// <summary>
    /// Turned by 45 degrees, the box reaches only 1 along the diagonal. The sphere's centre is
    /// about 1.34 out, and less its radius of 0.2 that leaves 1.14, so they miss. Unturned, the box
    /// contains the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(45f, false)]
    public void A_turned_box_does_not_touch_a_sphere_at_its_old_corner(float yaw, bool contact)
    {
        var box = world.Box("box", Vector3.Zero, Vector3.One * 2);
        box.Node.EulerAngles = new Vector3(0, yaw, 0);
        var sphere = world.Sphere("sphere", new Vector3(0.95f, 0, 0.95f), radius: 0.2f, moving: true);
        world.Listen(sphere);

        Assert.Equal(contact ? ["sphere>box"] : [], world.StepAndTake());
    }

    /// <summary>
    /// The turned box has a corner at x = 1.414, so a probe spanning 1.2 to 1.4 touches it but
    /// misses the unturned face at 1. At 0.95, 0.95 the probe's nearest corner is 1.2 out along the
    /// diagonal, past the turned face at 1, while 0.6, 0.6 is only 0.85 out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.95f, 0.95f, true)]
    [InlineData(45f, 0.95f, 0.95f, false)]
    [InlineData(0f, 1.3f, 0f, false)]
    [InlineData(45f, 1.3f, 0f, true)]
    [InlineData(45f, 0.6f, 0.6f, true)]
    public void Turned_boxes_touch_only_where_they_really_are(float yaw, float x, float z, bool contact)
    {
        var box = world.Box("box", Vector3.Zero, Vector3.One * 2);
        box.Node.EulerAngles = new Vector3(0, yaw, 0);
        var probe = world.Box("probe", new Vector3(x, 0, z), Vector3.One * 0.2f, moving: true);
        world.Listen(probe);

        Assert.Equal(contact ? ["probe>box"] : [], world.StepAndTake());
    }

    [Fact]
    public void Scale_of_the_parent_grows_the_volumes()
    {
        var root = world.Engine.CreateNode("big");
        root.LocalScale = new Vector3(1, 1, 4);
        world.Box("plank", Vector3.Zero, Vector3.One, parent: root);
        var ball = world.Sphere("ball", Vector3.Zero, radius: 0.25f, parent: root);
        ball.Moving = true;
        // Set in the parent's space, so the scale of 4 carries 0.8 to z = 3.2. The probe's near
        // side is at 3.4, well past the plank's end.
        ball.Node.LocalPosition = new Vector3(0, 0, 0.8f);
        var probe = world.Sphere("probe", new Vector3(0, 0, 3.5f), radius: 0.1f, moving: true);
        world.Listen(probe);

        // plank reaches z = 2, the ball at z = 3.2 has a radius of 1 (largest scale 4)
        Assert.Equal(["probe>ball"], world.StepAndTake());
    }

    /// <summary>
    /// Runs inside a contact handler, so the volume goes away while the pass is still delivering.
    /// The default case covers DestroyNode.
    /// </summary>
    private static void TakeAway(Pupline.Engine.Physics.CollisionVolume volume, Removal removal)
    {
        switch (removal)
        {
            case Removal.DisableVolume: volume.Enabled = false; break;
            case Removal.DeactivateNode: volume.Node.SetActive(false); break;
            default: volume.Engine.Destroy(volume.Node); break;
        }
    }
}
