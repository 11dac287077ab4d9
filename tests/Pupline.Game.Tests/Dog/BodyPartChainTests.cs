/*
 * Pins down the dog's chain of nodes: head pivot first, body parts between, back pivot last. Each
 * test builds its own DogWorld, whose first step starts the dog and lays the chain, then adds
 * parts or cuts and compares the chain with what is expected. Listeners on onBodyPartsChanged
 * record what is visible in the middle of a change, since a cut raises it while it is still at
 * work. The last tests compare the game's own cut and follow step with simpler versions of the
 * same work.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Game.Dog;
using Pupline.Game.Flow;

namespace Pupline.Game.Tests.Dog;

public sealed class BodyPartChainTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 6)]
    public void The_starting_chain_holds_the_pivots_and_one_part_more_than_the_length_level(int lengthLevel, int entries)
    {
        // A length level of n gives n + 1 parts between two pivots, so n + 3 entries: level 1
        // gives 4 and level 3 gives 6.
        var world = new DogWorld(lengthLevel);
        world.Step();

        Assert.Equal(entries, world.Chain.Count);
        Assert.Equal("Head Pivot", world.Head.Name);
        Assert.Equal("Back Pivot", world.Back.Name);
        var head = world.Head.Position;
        for (int i = 0; i < entries; i++)
        {
            DogWorld.Near(head - new Vector3(0f, 0f, i), world.Chain[i].Position);
            // The pivots at both ends are left out, as only the parts between them carry an index
            // equal to their place.
            if (i > 0 && i < entries - 1)
            {
                Assert.Same(world.Dog, world.Chain[i].Parent);
                Assert.Equal(i, world.Chain[i].GetComponent<BodyPart>()!.Index);
            }
        }
    }

    [Fact]
    public void The_length_level_is_read_again_before_every_comparison()
    {
        var world = new DogWorld(lengthLevel: 1);
        bool raised = false;
        world.Player.onBodyPartsChanged.Add(() =>
        {
            if (!raised)
            {
                // an upgrade bought while the chain is being built lengthens it at once
                raised = true;
                PlayerDataManager.Instance!.LengthLevel = 2;
            }
        });

        world.Step();

        // Level 1 alone would stop at 4 entries. The fifth appears only if the building loop reads
        // the level again after the first part was announced.
        Assert.Equal(5, world.Chain.Count);
    }

    [Fact]
    public void Food_on_a_chain_of_only_the_pivots_lays_the_part_behind_the_head_and_leaves_the_back_where_it_is()
    {
        // a length level of -1 starts the chain with no body part at all
        var world = new DogWorld(lengthLevel: -1);
        world.Step();
        Assert.Equal(2, world.Chain.Count);
        var back = world.Back.Position;
        int changes = 0;
        world.Player.onBodyPartsChanged.Add(() => changes++);

        world.Player.AddBodyPart(false);

        Assert.Equal(3, world.Chain.Count);
        Assert.Equal(1, changes);
        // The new part goes one unit behind the head along the head's own direction, not at a
        // place worked out from the back.
        DogWorld.Near(world.Head.Position - world.Head.Forward, world.Chain[1].Position);
        Assert.Equal(back, world.Back.Position);
        Assert.Equal("Back Pivot", world.Back.Name);
    }

    [Fact]
    public void Growing_with_the_back_shifted_puts_the_back_one_unit_behind_the_new_part()
    {
        var world = new DogWorld();
        world.Step();

        world.Player.AddBodyPart(true);

        Assert.Equal(5, world.Chain.Count);
        // The chain had 4 entries, so the new part takes place 3 and the back moves on to place 4.
        DogWorld.Near(world.Chain[3].Position - new Vector3(0f, 0f, 1f), world.Back.Position);
        Assert.Equal(3, world.Chain[3].GetComponent<BodyPart>()!.Index);
    }

    // chain before each cut: head, p1, p2, p3, p4, back (indices 0 to 5)
    [Theory]
    [InlineData(2, new[] { 0, 1, 3, 5 }, 2, false)]
    [InlineData(1, new[] { 0, 2, 4, 5 }, 2, true)]
    [InlineData(0, new[] { 0, 2, 4, 5 }, 2, true)]
    [InlineData(-3, new[] { 0, 2, 4, 5 }, 2, true)]
    [InlineData(5, new[] { 0, 1, 2, 3, 4, 5 }, 0, true)]
    [InlineData(4, new[] { 0, 1, 2, 3, 5 }, 1, false)]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5 }, 0, false)]
    [InlineData(40, new[] { 0, 1, 2, 3, 4, 5 }, 0, false)]
    public void A_cut_removes_every_second_entry_from_its_index_and_pops_the_back_on_an_odd_count(
        int partIndex, int[] kept, int events, bool backPopped)
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        var before = world.Chain.ToArray();
        var backBefore = world.Back.Position;
        int changes = 0;
        world.Player.onBodyPartsChanged.Add(() => changes++);
        int cuts = 0;
        world.Player.onCut.Add(_ => cuts++);

        // Cut(2) removes p2, and p3 slides into place 2. The walk goes on at 3 and removes p4,
        // then ends past the back at 4, so nothing pops. Cut(1) removes p1 and p3 and then lands
        // on the back at place 3, which pops it. Indices below 1 act like 1, and an index past the
        // end does nothing.
        world.Player.Cut(partIndex);

        Assert.Equal(kept.Select(i => before[i]), world.Chain);
        // No removal gives no event unless the back pops, and even then none: Cut(5) pops the back
        // with 0 events. One removal gives 1, more give 2.
        Assert.Equal(events, changes);
        // Calling Cut directly does not raise onCut.
        Assert.Equal(0, cuts);
        foreach (var node in before.Except(world.Chain))
        {
            Assert.True(node.IsDestroyed);
        }

        if (backPopped)
        {
            // A popped back is set one unit further behind and shrunk to nothing, from where it
            // grows in again.
            DogWorld.Near(backBefore - new Vector3(0f, 0f, 1f), world.Back.Position);
            Assert.Equal(Vector3.Zero, world.Back.LocalScale);
        }
        else
        {
            Assert.Equal(backBefore, world.Back.Position);
            Assert.Equal(Vector3.One, world.Back.LocalScale);
        }
    }

    [Fact]
    public void The_popped_back_grows_in_again_over_half_a_second()
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();

        world.Player.Cut(1);
        // At 60 frames a second, 15 frames are a quarter of a second, the middle of the growth.
        // The 16 after it make 31, one past the half second.
        world.Step(15);
        float halfway = world.Back.LocalScale.X;
        world.Step(16);

        Assert.InRange(halfway, 0.05f, 0.95f);
        Assert.Equal(world.Back.LocalScale.X, world.Back.LocalScale.Y);
        Assert.Equal(Vector3.One, world.Back.LocalScale);
    }

    [Fact]
    public void A_cut_keeps_the_stored_indices_so_a_moved_up_part_cuts_from_its_old_place()
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        var p2 = world.Chain[2];
        var p4 = world.Chain[4];

        world.Player.Cut(1);

        Assert.Same(p2, world.Chain[1]);
        Assert.Equal(2, p2.GetComponent<BodyPart>()!.Index);

        // the stale index now points past p2, at p4
        world.Player.Cut(p2.GetComponent<BodyPart>()!.Index);
        // The chain is now head, p2, p4, back. Index 2 therefore removes p4, and p2 itself stays
        // although the index came from it.
        Assert.Equal(new[] { world.Head, p2, world.Back }, world.Chain);
        Assert.True(p4.IsDestroyed);
    }

    [Fact]
    public void Listeners_of_a_cut_see_the_chain_after_its_first_removal_and_at_its_end()
    {
        var world = new DogWorld(lengthLevel: 3);
        world.Step();
        var counts = new List<int>();
        world.Player.onBodyPartsChanged.Add(() => counts.Add(world.Chain.Count));

        world.Player.Cut(2);

        // Six entries become 5 with the first removal, which is told at once. The second brings 4
        // and is told only at the end.
        Assert.Equal(new[] { 5, 4 }, counts);
    }

    // a long chain, cut from the front, the middle and near the back, on an odd and an even count
    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 301)]
    [InlineData(150, 300)]
    [InlineData(297, 301)]
    public void A_cut_of_a_long_chain_goes_as_the_plain_walk_over_a_list_goes(int partIndex, int entries)
    {
        // The chain has three entries more than the length level, hence the subtraction.
        var world = new DogWorld(lengthLevel: entries - 3);
        world.Step();
        var plain = world.Chain.ToList();
        var removals = new List<Node[]>();
        // Count is read again on each turn and i moves on after a removal, so the entry that
        // slides into the gap is skipped. The last entry, the back, is never removed.
        for (int i = partIndex; i < plain.Count; i++)
        {
            if (i < plain.Count - 1)
            {
                plain.RemoveAt(i);
                removals.Add(plain.ToArray());
            }
        }

        // told after the first removal and at the end
        var expected = removals.Count > 1 ? new List<Node[]> { removals[0], removals[^1] } : removals;
        var seen = new List<Node[]>();
        world.Player.onBodyPartsChanged.Add(() => seen.Add(world.Chain.ToArray()));
        world.Player.Cut(partIndex);

        Assert.Equal(expected, seen);
        Assert.Equal(plain, world.Chain);
        world.Step();
        // The chain less its two pivots must match the parts still under the dog, so no cut part
        // stays behind as a child after the next frame.
        Assert.Equal(plain.Count - 2, world.Dog.Children.Count(child => child.GetComponent<BodyPart>() != null));
        Assert.All(world.Dog.Children, child => Assert.False(child.IsDestroyed));
    }

    [Fact]
    public void The_packed_follow_step_moves_the_chain_as_the_step_through_every_node_does()
    {
        var packed = Running(new DogWorld(lengthLevel: 60));
        var plain = Running(new DogWorld(lengthLevel: 60));
        // This switch is the only difference between the two worlds; steering, speed, cut and food
        // are given to both alike.
        plain.Player.FollowThroughNodes = true;
        for (int frame = 0; frame < 240; frame++)
        {
            var steer = new Vector3(MathF.Sin(frame * 0.07f) * 0.8f, 0f, 1f);
            packed.Player.MoveDir = plain.Player.MoveDir = steer;
            packed.Player.speed = plain.Player.speed = 2f + (frame * 0.05f);
            // Halfway through, a cut and a feeding change the chain while it moves, so the packed
            // positions have to follow both removals and an insertion.
            if (frame == 120)
            {
                packed.Player.Cut(30);
                plain.Player.Cut(30);
                packed.Player.TakeFood();
                plain.Player.TakeFood();
            }

            packed.Step();
            plain.Step();
            // The comparison is exact, with no tolerance, because a small rounding difference
            // would add up over 240 frames.
            Assert.Equal(plain.Positions(), packed.Positions());
            Assert.Equal(plain.Positions(), packed.Chain.Positions.ToArray());
        }
    }

    private static DogWorld Running(DogWorld world)
    {
        // The first frame has to build the chain before the dog is set moving.
        world.Step();
        world.Player.IsMoving = true;
        return world;
    }
}
