namespace Pupline.Game.Records;

/// <summary>The achievements earned, in <c>achievements.json</c>: an achievement's key holding 1 once it is earned (any other value is not).</summary>
public sealed class AchievementBook
{
    public const string FileName = "achievements.json";

    private readonly CountStore counts;

    public AchievementBook(CountStore counts) => this.counts = counts;

    public CountStore Counts => counts;

    public bool IsEarned(Achievement achievement) => counts.Get(achievement.Key) == 1;

    public int EarnedCount => Achievements.All.Count(IsEarned);

    /// <summary>Marks every achievement the facts now earn; returns those earned just now, in the list's order.</summary>
    public IReadOnlyList<Achievement> Judge(AchievementFacts facts)
    {
        var earned = new List<Achievement>();
        foreach (var achievement in Achievements.All)
        {
            if (!IsEarned(achievement) && achievement.IsEarned(facts))
            {
                counts.Set(achievement.Key, 1);
                earned.Add(achievement);
            }
        }

        return earned;
    }
}
