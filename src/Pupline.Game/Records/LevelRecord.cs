namespace Pupline.Game.Records;

/// <summary>A level's bests: the highest multiplier and payout, the longest body at the finish, the fewest steps from the first press to the finish.</summary>
public sealed record LevelRecord(int BestMultiplier, int BestPayout, int LongestBody, int FastestFinishSteps)
{
    /// <summary>The fastest finish in seconds of play.</summary>
    public double FastestFinishSeconds => FastestFinishSteps / 60.0;
}

/// <summary>Which of a level's records a win beat.</summary>
[Flags]
public enum BeatenRecords
{
    None = 0,
    Multiplier = 1,
    Payout = 2,
    Body = 4,
    Finish = 8,
}
