/*
 * Checks that the tube drawn along the dog keeps step with the chain. Two paths feed it: the
 * player's change event resizes the point list, and each frame copies the chain's positions into
 * it. The tests look at the list inside the event, after a frame, with drawing off and with the
 * drawer disconnected, to tell the two paths apart.
 */
using System.Numerics;

namespace Pupline.Game.Tests.Dog;

public sealed class TubeDrawerTests
{
    [Fact]
    public void The_point_list_grows_with_the_starting_chain_and_takes_its_positions_after_the_frame()
    {
        var world = new DogWorld();
        var tube = world.Drawer.TubeRenderer;
        var sizes = new List<int>();
        var zeroed = new List<bool>();
        world.Player.onBodyPartsChanged.Add(() =>
        {
            sizes.Add(tube.Points.Count);
            zeroed.Add(tube.Points.AsSpan().ToArray().All(p => p == Vector3.Zero));
        });

        world.Step();

        // The two starting parts join the two pivots one by one, giving 3 and then 4. The points
        // are still zero at that time, as positions are copied later in the frame.
        Assert.Equal(new[] { 3, 4 }, sizes);
        Assert.All(zeroed, Assert.True);
        Assert.Equal(world.Positions(), tube.Points.AsSpan().ToArray());
        Assert.Equal(0.5f, tube.Radius);
        Assert.True(tube.Dynamic);
        Assert.True(tube.IsDirty);
    }

    [Fact]
    public void A_cut_resizes_the_list_after_its_first_part_and_to_the_length_left_at_its_end()
    {
        var world = new DogWorld(lengthLevel: 9);
        world.Step();
        var tube = world.Drawer.TubeRenderer;
        var sizes = new List<int>();
        world.Player.onBodyPartsChanged.Add(() => sizes.Add(tube.Points.Count));

        world.Player.Cut(2);
        world.Step();

        // Length level 9 gives 12 entries. The first removal leaves 11, and the walk from 2
        // removes five in all, leaving 7.
        Assert.Equal(new[] { 11, 7 }, sizes);
        Assert.Equal(world.Positions(), tube.Points.AsSpan().ToArray());
    }

    [Fact]
    public void Drawing_off_empties_the_tube_at_once_and_keeps_it_empty_while_the_dog_runs()
    {
        var world = new DogWorld();
        world.Step();
        var tube = world.Drawer.TubeRenderer;

        world.Drawer.Draw = false;
        Assert.Equal(0, tube.Points.Count);
        // Building here also leaves the tube no longer dirty, so the check after ten frames shows
        // that running did not mark it again.
        Assert.True(tube.BuildIfDirty().IsEmpty);

        world.Player.IsMoving = true;
        world.Step(10);

        Assert.Equal(0, tube.Points.Count);
        Assert.False(tube.IsDirty);
        Assert.False(world.Drawer.Draw);
    }

    [Fact]
    public void A_disconnected_drawer_still_follows_the_movement_but_no_longer_resizes()
    {
        var world = new DogWorld();
        world.Step();
        var tube = world.Drawer.TubeRenderer;
        world.Drawer.UnsubscribeFromPlayer();
        world.Player.IsMoving = true;

        world.Step(5);
        Assert.Equal(world.Positions(), tube.Points.AsSpan().ToArray());

        // the list is now shorter than the chain: the copy stops at its end and the tube keeps its shape
        world.Player.TakeFood();
        // Built first, so that a dirty flag after the next step could only come from that step.
        tube.BuildIfDirty();
        var kept = tube.Points.AsSpan().ToArray();
        world.Step();

        Assert.Equal(4, tube.Points.Count);
        Assert.Equal(5, world.Chain.Count);
        Assert.False(tube.IsDirty);
        Assert.Equal(world.Positions()[..4], tube.Points.AsSpan().ToArray());
        // The points did move, even though the tube was not marked dirty.
        Assert.NotEqual(kept, tube.Points.AsSpan().ToArray());
    }

    [Fact]
    public void Connecting_again_resizes_with_the_next_change()
    {
        var world = new DogWorld();
        world.Step();
        var tube = world.Drawer.TubeRenderer;
        world.Drawer.UnsubscribeFromPlayer();
        world.Player.TakeFood();

        world.Drawer.SubscribeToPlayer();
        world.Player.TakeFood();
        world.Step();

        // The food taken while disconnected left the list at 4 and the chain at 5. The next change
        // sizes the list to the whole chain, 6, rather than adding one.
        Assert.Equal(6, tube.Points.Count);
        Assert.Equal(world.Positions(), tube.Points.AsSpan().ToArray());
    }
}
