using Pupline.Game.Autoplay;
using Pupline.Game.Rules;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Sound;

/// <summary>The bite streak's window follows how the levels lay their food out, measured from the build list's levels.</summary>
public sealed class StreakWindowTests
{
    [Fact]
    public void The_streak_window_is_once_to_twice_the_usual_gap_between_neighbouring_food_in_a_lane()
    {
        var gaps = new List<double>();
        foreach (var level in LoadedLevel.BuildListLevels())
        {
            gaps.AddRange(LaneGaps(LoadedLevel.Load((int)level[0], (string)level[1])));
        }

        gaps.Sort();
        double median = gaps[gaps.Count / 2];

        Assert.InRange(BiteStreak.StreakSeconds / median, 1.0, 2.0);
    }

    // each piece of food to the next one ahead of it in its lane, in seconds at full speed
    private static IEnumerable<double> LaneGaps(LoadedLevel level)
    {
        var food = level.All<Piece>().Where(p => p.seenAs == SightKind.Food).Select(p => p.Node.Position).OrderBy(p => p.Z).ToList();
        for (int i = 0; i < food.Count; i++)
        {
            var ahead = food.Skip(i + 1).Where(f => MathF.Abs(f.X - food[i].X) < 1.5f && f.Z > food[i].Z).Take(1).ToList();
            if (ahead.Count == 1)
            {
                yield return (ahead[0].Z - food[i].Z) / LanePlanner.FullSpeed;
            }
        }
    }
}
