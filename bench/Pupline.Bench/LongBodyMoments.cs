using System.Diagnostics;
using Pupline.Game.Dog;

namespace Pupline.Bench;

/// <summary>
/// The two moments a long body makes a frame long, in the window beside its steady frames: the level's start (the
/// frame that loads the level again, the old body torn down and the new one built, up to the first frame drawn with the
/// whole body) and a cut at the body's first part, as a saw makes it, with the frames after it while the parts go.
/// </summary>
internal static class LongBodyMoments
{
    // the frames after a cut that are timed with it: the cut's parts are torn down over these
    private const int FramesAfterCut = 90;

    /// <summary>Milliseconds from the frame that loads the level to the end of the first frame drawn with the whole chain.</summary>
    public static double LevelStart(WindowGame game)
    {
        // the level builds the body its length upgrades give, whatever the last run ate or lost
        int entries = game.StartEntries;
        game.Engine.Scenes.LoadScene(game.Engine.Scenes.ActiveScene.Name);
        long start = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < 10; frame++)
        {
            game.Loop.RunFrame();
            if (game.ChainEntries == entries && !game.Engine.Scenes.LoadPending)
            {
                break;
            }
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The longest of the frame a cut at the first part falls in and the frames after it, in milliseconds.</summary>
    public static double WorstFrameOfCut(WindowGame game)
    {
        var player = game.Engine.FindComponent<Player>()!;
        double worst = 0;
        for (int frame = 0; frame <= FramesAfterCut; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            if (frame == 0)
            {
                // what a saw meeting the first part does: the rules hear of it, then the chain is cut there
                var first = player.BodyParts[1];
                player.onCut.Raise(first.Position);
                player.Cut(1);
            }

            game.Loop.RunFrame();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return worst;
    }
}
