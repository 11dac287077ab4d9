using Pupline.Engine.Hosting;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Dog;
using Pupline.Game.Tests.Autoplay;

namespace Pupline.Game.Tests.Dog;

/// <summary>
/// Body parts meet only obstacles: the contact pass skips their pairs with the ground, food and markers, which
/// their handler ignores anyway. What the player sees must not change: the same cuts, at the same places, and
/// the same contacts of head and back, frame for frame, as when every part meets everything. Parts that meet only
/// obstacles are walked with their chain's packed positions, the others one volume at a time: the runs compare the two.
/// </summary>
public sealed class BodyPartContactTagTests
{
    private const int Frames = 2400;

    [Fact]
    public void Restless_runs_of_level_one_go_the_same_whether_parts_meet_everything_or_only_obstacles()
    {
        int cuts = 0;
        foreach (int seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            var picky = Play(seed, partsMeetEverything: false);
            var open = Play(seed, partsMeetEverything: true);

            Assert.Equal(open, picky);
            cuts += picky.Count(line => line.Contains(" cut ", StringComparison.Ordinal));
        }

        // a restless player runs the body into saws now and then: the comparison has cuts to compare
        Assert.True(cuts > 0, "none of the runs had a body part cut");
    }

    private static List<string> Play(int seed, bool partsMeetEverything)
    {
        using var game = new HeadlessGame(new RandomTouchInput(seed), seed, scene: "level_1", progress: [new("Length Level", 40)]);
        using var current = game.Engine.MakeCurrent();
        var runner = new HeadlessRunner(game.Engine, game.Input, new RunLimits(Frames, null));
        var seen = new List<string>();
        Player? player = null;
        for (int frame = 0; frame < Frames && !game.Engine.IsQuitting; frame++)
        {
            if (player is not { IsDestroyed: false } && game.Engine.FindComponent<Player>() is { } found)
            {
                player = found;
                Watch(player, seen, () => runner.FramesRun, partsMeetEverything);
            }

            runner.StepFrame();
            seen.Add($"{frame} entries {player?.BodyParts.Count}");
        }

        return seen;
    }

    private static void Watch(Player player, List<string> seen, Func<int> frame, bool partsMeetEverything)
    {
        player.onCut.Add(at => seen.Add($"{frame()} cut {at}"));
        player.onHeadCollisionEnter.Add(other => seen.Add($"{frame()} head {other.Node.Tag}"));
        player.onBackCollisionEnter.Add(other => seen.Add($"{frame()} back {other.Node.Tag}"));
        if (partsMeetEverything)
        {
            // every part the chain gains, the starting ones included, is opened up as it joins
            player.onBodyPartsChanged.Add(() =>
            {
                foreach (var entry in player.BodyParts)
                {
                    if (entry.GetComponent<BodyPart>() != null && entry.GetComponent<CollisionVolume>() is { } volume)
                    {
                        volume.ContactTags = [];
                    }
                }
            });
        }
    }
}
