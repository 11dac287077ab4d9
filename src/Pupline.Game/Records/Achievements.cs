/*
 * Declares each achievement as a key, its texts and a predicate over AchievementFacts, which reads
 * totals, records, progress and the run just decided. AchievementBook.Judge walks the list in
 * order, skips keys already holding 1, and stores 1 for each predicate that now holds, so
 * piggy_bank stays earned after the coins are spent. Because the key is what the file holds,
 * renaming one makes an earned achievement count as unearned. Keys is derived from the list, so a
 * new entry needs no second registration.
 */
using Pupline.Game.Rules;

namespace Pupline.Game.Records;

/// <summary>The game's achievements, in the order the list shows them. A new one is a line here.</summary>
public static class Achievements
{
    public const int LevelsPerLoop = 9;

    /// <summary>
    /// Comparisons through ?. are false when there is no run or no win, so sprinter needs a win
    /// with FinishSteps of at most 1800 (30 s at 60 steps), while body_50 also counts a lost run.
    /// The loop goals follow CampaignLevels.Count: with 9 levels they need Level 10 and Level 19,
    /// and the Count &gt; 0 test stops an empty list from granting them at Level 1. Adding a
    /// FoodKind value makes balanced_diet demand that food too.
    /// </summary>
    public static readonly IReadOnlyList<Achievement> All =
    [
        new("first_win", "Good Dog", "Win a level", facts => facts.Stats.Wins >= 1),
        new("wins_10", "Regular Walker", "Win 10 levels", facts => facts.Stats.Wins >= 10),
        new("wins_50", "Top Dog", "Win 50 levels", facts => facts.Stats.Wins >= 50),
        new("first_loop", "Around the Block", "Win every level and start the first again", facts => facts.Progress.Level > facts.CampaignLevels.Count && facts.CampaignLevels.Count > 0),
        new("second_loop", "Twice Around", "Go round all the levels twice", facts => facts.Progress.Level > 2 * facts.CampaignLevels.Count && facts.CampaignLevels.Count > 0),
        new("x8", "Full Stretch", "Reach the x8 sector", facts => facts.Stats.BestMultiplier >= 8),
        new("x8_everywhere", "Stretched Everywhere", "Reach x8 on every level", facts => facts.EveryLevelAt(8)),
        new("no_cut", "Not a Scratch", "Win a level without losing a single part", facts => facts.Won is { PartsLost: 0 }),
        new("close_shave", "Close Shave", "Lose parts to a saw and still win", facts => facts.Won is { PartsLostToSaws: > 0 }),
        new("sprinter", "Sprinter", "Reach the finish within 30 seconds of setting off", facts => facts.Won?.FinishSteps <= 30 * 60),
        new("body_50", "Long Body", "Grow a body of 50 parts", facts => facts.Run?.LongestBody >= 50),
        new("body_100", "Very Long Body", "Grow a body of 100 parts", facts => facts.Run?.LongestBody >= 100),
        new("balanced_diet", "Balanced Diet", "Eat a sausage, a bone and a ball in one run", facts => facts.Run is { } run && Enum.GetValues<FoodKind>().All(kind => run.FoodEaten(kind) > 0)),
        new("food_100", "Snack Time", "Eat 100 treats", facts => facts.Stats.AllFood >= 100),
        new("food_1000", "Feast", "Eat 1,000 treats", facts => facts.Stats.AllFood >= 1000),
        new("over_the_edge", "Over the Edge", "Fall off the road", facts => facts.Stats.Fails(FailCauses.Fall) >= 1),
        new("never_give_up", "Never Give Up", "Try again after 25 lost runs", facts => facts.Stats.AllFails >= 25),
        new("investor", "Investor", "Raise your income to level 5", facts => facts.Progress.IncomeLevel >= 5),
        new("stretchy", "Stretchy", "Raise your length to level 5", facts => facts.Progress.LengthLevel >= 5),
        new("piggy_bank", "Piggy Bank", "Save up 1,000 coins", facts => facts.Progress.Money >= 1000),
        new("marathon", "Marathon", "Run 10,000 metres in all", facts => facts.Stats.Distance >= 10_000),
        new("devoted", "Devoted", "Play for an hour", facts => facts.Stats.SecondsPlayed >= 3600),
    ];

    /// <summary>Every key of achievements.json.</summary>
    public static IReadOnlyList<string> Keys => All.Select(achievement => achievement.Key).ToList();
}
