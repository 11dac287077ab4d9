/*
 * Checks the events the game's rules raise for food, obstacles, falls and slopes. Each test takes
 * a volume from a named piece, subscribes to the events, and calls a collision handler directly,
 * so no physics has to bring the two together. What was heard is then compared with the state of
 * the run after the call. Subscribing comes after the setup, so only events of the collision under
 * test are collected.
 */
using Pupline.Game.Dog;
using Pupline.Game.Rules;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

/// <summary>The rules announce what they decided, once they have done it, with the piece of the course it happened at.</summary>
public sealed class RunEventTests
{
    [Theory]
    [InlineData("Food Bone", "Bone", FoodKind.Bone)]
    [InlineData("Food Sausage", "Sausage", FoodKind.Sausage)]
    [InlineData("Food Ball", "Ball", FoodKind.Ball)]
    public void Food_of_a_kind_is_announced_once_the_dog_has_grown(string template, string tag, FoodKind kind)
    {
        using var run = new LevelRun();
        var food = run.PieceVolume(template, tag);
        var heard = new List<(FoodEaten Food, int Chain, bool FoodThere)>();
        // The chain length and the food's active flag are read inside the handler, at the moment
        // of the announcement. Reading them after the call could not show that the dog had grown
        // and the food had gone before the event was raised.
        run.State.Events.FoodEaten.Add(e => heard.Add((e, run.Player.BodyParts.Count, food.Node.ActiveSelf)));

        run.State.HandlePlayerHeadCollisionEnter(food);

        var (eaten, chain, foodThere) = Assert.Single(heard);
        Assert.Equal((kind, food.Node.GetComponent<Piece>(), food.Node.Position), (eaten.Kind, eaten.Piece, eaten.At));
        // The event counts two fewer than the list holds, so a list of 20 entries is announced as
        // 18 body parts.
        Assert.Equal((chain - 2, false), (eaten.BodyParts, foodThere));
    }

    // 20 entries: the cut from entry 12 takes every second part up to the back, 4 of them
    [Theory]
    [InlineData(20, false, 12, 4)]
    [InlineData(4, true, 0, 0)]
    public void A_head_obstacle_is_announced_as_a_cut_at_its_part_or_a_dog_torn_apart(int chain, bool fatal, int fromPart, int lost)
    {
        using var run = new LevelRun();
        run.PressAndStart();
        // The loop can only lengthen the chain, so a row's length must not be below what the run
        // starts with.
        while (run.Player.BodyParts.Count < chain)
        {
            run.Player.AddBodyPart(false);
        }

        var saw = run.PieceVolume("Saw", "Obstacle");
        var heard = Listen(run);

        run.State.HandlePlayerHeadCollisionEnter(saw);

        var piece = saw.Node.GetComponent<Piece>();
        // Single also fails on a second hit, so one obstacle is announced once whether or not it
        // is fatal.
        Assert.Equal(new ObstacleHit(piece, run.State.playerHead.Position, fatal), heard.OfType<ObstacleHit>().Single());
        if (fatal)
        {
            Assert.Equal(new TornApart(run.State.playerHead.Position, chain - 2, piece), heard.OfType<TornApart>().Single());
            Assert.Empty(heard.OfType<ChainCut>());
        }
        else
        {
            // From entry 12 every second part means 12, 14, 16 and 18, which leaves 16 of the 20
            // entries.
            Assert.Equal(new ChainCut(fromPart, lost, run.State.playerHead.Position, piece, ByHead: true), heard.OfType<ChainCut>().Single());
            Assert.Equal(chain - lost, run.Player.BodyParts.Count);
        }
    }

    [Fact]
    public void A_body_part_that_meets_an_obstacle_is_announced_as_a_cut_at_its_index_by_that_piece()
    {
        using var run = new LevelRun();
        for (int i = 0; i < 6; i++)
        {
            run.Player.AddBodyPart(false);
        }

        var heard = Listen(run);
        var wall = run.PieceVolume("Wall", "Obstacle");
        // Six parts were added above, so index 5 exists whatever the dog started with.
        var part = run.Player.BodyParts[5];
        int before = run.Player.BodyParts.Count;

        part.GetComponent<BodyPart>()!.OnTriggerEnter(part.GetComponent<Pupline.Engine.Physics.CollisionVolume>()!, wall);

        var cut = Assert.Single(heard.OfType<ChainCut>());
        Assert.Equal((5, false, wall.Node.GetComponent<Piece>()), (cut.FromPart, cut.ByHead, cut.By));
        // The expected loss comes from the list's own length before and after, so the test holds
        // for any cut size; the next check rules out a cut of nothing.
        Assert.Equal(before - run.Player.BodyParts.Count, cut.PartsLost);
        Assert.True(cut.PartsLost > 0);
    }

    [Theory]
    [InlineData("Gap Edge", "Fail Head")]
    [InlineData("Slope Up", "Slide Up")]
    [InlineData("Slope Down", "Slide Down")]
    public void Falls_and_slopes_are_announced_with_their_piece(string template, string tag)
    {
        using var run = new LevelRun();
        var volume = run.PieceVolume(template, tag);
        var heard = Listen(run);

        run.State.HandlePlayerHeadCollisionEnter(volume);

        var piece = volume.Node.GetComponent<Piece>();
        // The slope's expected event takes its move type from the player after the handler has
        // run, so it only proves that event and player agree. The last assertion pins the actual
        // direction for each tag.
        object expected = tag == "Fail Head"
            ? new Fell(piece, run.State.playerHead.Position)
            : new SlopeEntered(run.Player.moveType, piece, run.State.playerHead.Position);
        // Comparing the whole list also proves that none of the other events was raised alongside.
        Assert.Equal([expected], heard);
        Assert.Equal(tag == "Slide Up" ? Player.MoveType.UpForward : tag == "Slide Down" ? Player.MoveType.DownForward : Player.MoveType.Forward, run.Player.moveType);
    }

    /// <summary>
    /// Gathers six kinds of event into one list in the order they are raised. Call it after the
    /// setup, or events from the setup are counted too.
    /// </summary>
    private static List<object> Listen(LevelRun run)
    {
        var heard = new List<object>();
        var events = run.State.Events;
        events.FoodEaten.Add(e => heard.Add(e));
        events.ObstacleHit.Add(e => heard.Add(e));
        events.Cut.Add(e => heard.Add(e));
        events.TornApart.Add(e => heard.Add(e));
        events.Fell.Add(e => heard.Add(e));
        events.SlopeEntered.Add(e => heard.Add(e));
        return heard;
    }
}
