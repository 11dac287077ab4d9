namespace Pupline.Game.Records;

/// <summary>One achievement, declared once: its key in achievements.json, what the list and its toast call it, and when it is earned.</summary>
public sealed record Achievement(string Key, string Title, string Description, Func<AchievementFacts, bool> IsEarned);
