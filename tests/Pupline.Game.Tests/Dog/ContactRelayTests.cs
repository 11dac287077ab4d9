/*
 * Pins how contacts travel from collision volumes to the player. A body part reacts only to
 * obstacles, raising onCut and then cutting the chain at its stored index, while head and back
 * pass every contact on through their model's CollisionHandler. Tests first step a DogWorld to
 * build its chain, then place a probe volume with PlaceVolume and step again so that the contact
 * pass finds it.
 */
using System.Numerics;
using Pupline.Engine.Physics;
using Pupline.Game.Dog;

namespace Pupline.Game.Tests.Dog;

public sealed class ContactRelayTests
{
    /// <summary>
    /// The lower-case "obstacle" shows that the tag is compared with case.
    /// </summary>
    [Theory]
    [InlineData("Bone")]
    [InlineData("")]
    [InlineData("obstacle")]
    public void A_body_part_ignores_everything_but_obstacles(string tag)
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        var before = world.Chain.ToArray();
        int cuts = 0;
        world.Player.onCut.Add(_ => cuts++);

        PlaceVolume(world, tag, world.Chain[2].Position);
        world.Step();

        Assert.Equal(0, cuts);
        Assert.Equal(before, world.Chain);
    }

    [Fact]
    public void An_obstacle_on_a_body_part_reports_its_position_then_cuts_at_its_stored_index()
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        var p2 = world.Chain[2];
        var seen = new List<(Vector3 Position, int Count)>();
        // The chain's length is recorded inside the listener, because that alone tells whether it
        // ran before or after the cut.
        world.Player.onCut.Add(position => seen.Add((position, world.Chain.Count)));

        PlaceVolume(world, "Obstacle", p2.Position);
        world.Step();

        // the listener ran before the cut, on the whole chain
        Assert.Single(seen);
        DogWorld.Near(p2.Position, seen[0].Position);
        Assert.Equal(6, seen[0].Count);
        Assert.True(p2.IsDestroyed);
        // The cut at index 2 removes p2 and then p4, so six entries become four.
        Assert.Equal(4, world.Chain.Count);
    }

    [Fact]
    public void A_part_whose_stored_index_is_past_the_chain_still_reports_and_cuts_nothing()
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        var p4 = world.Chain[4];
        world.Player.Cut(1);
        // After the first cut p4 stands at place 2 of four entries but still stores 4, which is
        // past the end, so its own cut finds nothing to remove.
        Assert.Same(p4, world.Chain[2]);
        var before = world.Chain.ToArray();
        int cuts = 0;
        world.Player.onCut.Add(_ => cuts++);

        PlaceVolume(world, "Obstacle", p4.Position);
        world.Step();

        Assert.Equal(1, cuts);
        Assert.Equal(before, world.Chain);
    }

    [Theory]
    [InlineData("Bone")]
    [InlineData("Obstacle")]
    [InlineData("Anything")]
    public void The_head_and_back_pass_on_every_contact_with_the_other_volume(string tag)
    {
        var world = new DogWorld();
        world.Step();
        var heads = new List<CollisionVolume>();
        var backs = new List<CollisionVolume>();
        world.Player.onHeadCollisionEnter.Add(heads.Add);
        world.Player.onBackCollisionEnter.Add(backs.Add);

        // The head probe is set in the model's local space, to follow the model's own transform;
        // the back probe sits right on its pivot.
        var atHead = PlaceVolume(world, tag, world.Head.GetChild(0).TransformPoint(new Vector3(0f, 0.35f, 0.35f)));
        var atBack = PlaceVolume(world, tag, world.Back.Position);
        world.Step();

        // Comparing whole lists proves that each end reported its own probe once and never heard
        // the other's.
        Assert.Equal(new[] { atHead }, heads);
        Assert.Equal(new[] { atBack }, backs);
    }

    [Fact]
    public void A_destroyed_player_hears_no_more_contacts_of_its_head_and_back()
    {
        var world = new DogWorld();
        world.Step();
        var headHandler = world.Head.GetChild(0).GetComponent<CollisionHandler>()!;
        var backHandler = world.Back.GetChild(0).GetComponent<CollisionHandler>()!;
        int heard = 0;
        world.Player.onHeadCollisionEnter.Add(_ => heard++);
        world.Player.onBackCollisionEnter.Add(_ => heard++);

        // Only the Player component is destroyed; the nodes and their handlers stay, so the
        // handlers can still be called.
        world.Engine.Destroy(world.Player);
        world.Step();
        // The probe stands far off, so the only contacts are the two raised by hand below.
        var other = PlaceVolume(world, "Obstacle", new Vector3(50f, 0f, 0f));
        headHandler.OnTriggerEnter(headHandler.GetComponent<CollisionVolume>()!, other);
        backHandler.OnTriggerEnter(backHandler.GetComponent<CollisionVolume>()!, other);

        Assert.Equal(0, heard);
        // Empty listener lists show that the player took its subscriptions back, rather than
        // merely ignoring the calls.
        Assert.Equal(0, headHandler.onCollisionEnter.Count);
        Assert.Equal(0, backHandler.onCollisionEnter.Count);
    }

    [Fact]
    public void The_dogs_own_volumes_never_touch_each_other()
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        int heard = 0;
        world.Player.onHeadCollisionEnter.Add(_ => heard++);
        world.Player.onBackCollisionEnter.Add(_ => heard++);

        // a stopped dog with a fast gain bunches up: all its volumes overlap
        world.Player.lerpSpeed = 600f;
        world.Player.IsMoving = true;
        world.Player.speed = 0f;
        world.Step(3);

        Assert.Equal(0, heard);
        // A full chain shows that no part took another of the dog's volumes for an obstacle.
        Assert.Equal(6, world.Chain.Count);
    }

    private static SphereVolume PlaceVolume(DogWorld world, string tag, Vector3 position)
    {
        // The engine is made current while the node and its component are created, and released
        // again on return.
        using var scope = world.Engine.MakeCurrent();
        var node = world.Engine.CreateNode("Probe " + tag);
        node.Tag = tag;
        node.Position = position;
        var volume = node.AddComponent<SphereVolume>();
        volume.Radius = 0.2f;
        return volume;
    }
}
