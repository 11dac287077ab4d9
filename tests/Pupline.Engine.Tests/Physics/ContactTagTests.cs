/*
 * Checks that ContactTags filters contacts by the tag of the other volume's node, and that both
 * volumes must accept each other. Each test places overlapping volumes, steps one frame and reads
 * what the part's recorder heard. Tags are also changed between frames without any movement, so a
 * pair refused earlier must be judged again.
 */
using System.Numerics;

namespace Pupline.Engine.Tests.Physics;

/// <summary>A volume that meets only some tags: a body part hears obstacles and nothing else, however they come.</summary>
public sealed class ContactTagTests : IDisposable
{
    private readonly PhysicsFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_part_that_meets_only_obstacles_hears_the_saw_but_not_the_ground_or_the_food()
    {
        var part = world.Sphere("part", new Vector3(0, 0.5f, 0), moving: true);
        part.ContactTags = ["Obstacle"];
        world.Listen(part);
        var ground = world.Box("ground", new Vector3(0, 0, 0), new Vector3(8, 1, 200));
        ground.IsTrigger = false;
        world.Sphere("bone", new Vector3(0, 0.5f, 0)).Node.Tag = "Bone";
        world.Box("saw", new Vector3(0, 0.5f, 6), Vector3.One).Node.Tag = "Obstacle";

        // The part already overlaps the ground, whose top is at 0.5, and sits right on the bone,
        // so only the tags keep it silent.
        Assert.Empty(world.StepAndTake());
        part.Node.Position = new Vector3(0, 0.5f, 5.5f);

        Assert.Equal(["part>saw"], world.StepAndTake());
    }

    [Fact]
    public void An_obstacle_that_moves_onto_a_still_part_or_takes_the_tag_there_is_heard()
    {
        var part = world.Sphere("part", new Vector3(0, 0.5f, 0), moving: true);
        part.ContactTags = ["Obstacle"];
        world.Listen(part);
        var saw = world.Box("saw", new Vector3(10, 0.5f, 0), Vector3.One);
        saw.Node.Tag = "Obstacle";
        var wall = world.Box("wall", new Vector3(0, 0.5f, 0.5f), Vector3.One);
        world.Step();

        // The saw now spans x from 0 to 1 and reaches the part, which has not moved.
        saw.Node.Position = new Vector3(0.5f, 0.5f, 0);
        Assert.Equal(["part>saw"], world.StepAndTake());

        // The wall has overlapped the part since the first step, so the new tag alone must bring
        // the contact.
        wall.Node.Tag = "Obstacle";
        Assert.Equal(["part>wall"], world.StepAndTake());
    }

    [Fact]
    public void Both_volumes_must_meet_the_other_so_a_picky_still_volume_ignores_the_part()
    {
        var part = world.Sphere("part", new Vector3(0, 0.5f, 0), moving: true);
        world.Listen(part);
        var marker = world.Box("marker", new Vector3(0, 0.5f, 0), Vector3.One);
        marker.ContactTags = ["Head"];

        Assert.Empty(world.StepAndTake());
        part.Node.Tag = "Head";
        Assert.Equal(["part>marker"], world.StepAndTake());
    }
}
