using Pupline.Game.Runs;

namespace Pupline.Game.Records;

/// <summary>What an achievement is judged on: the statistics and records as they stand, the progress, and the run just decided (if one was).</summary>
public sealed record AchievementFacts(Statistics Stats, LevelRecords Levels, IReadOnlyList<string> CampaignLevels, ProgressFacts Progress, RunTally? Run)
{
    /// <summary>Whether every campaign level has a record of at least <paramref name="multiplier"/>.</summary>
    public bool EveryLevelAt(int multiplier)
        => CampaignLevels.Count > 0 && CampaignLevels.All(scene => Levels.Of(scene)?.BestMultiplier >= multiplier);

    /// <summary>The run just decided, if it was won.</summary>
    public RunTally? Won => Run is { Pay: not null } won ? won : null;
}

/// <summary>The progress values the achievements look at.</summary>
public readonly record struct ProgressFacts(int Level, int Money, int IncomeLevel, int LengthLevel);
