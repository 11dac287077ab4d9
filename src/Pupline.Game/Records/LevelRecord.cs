namespace Pupline.Game.Records;

/// <summary>
/// A level's bests: the highest multiplier and payout, the longest body at the finish, the fewest steps from the first
/// press to the finish; <paramref name="Assisted"/> names those set by a run at a game speed below 100 (and never
/// matched at full speed).
/// </summary>
public sealed record LevelRecord(int BestMultiplier, int BestPayout, int LongestBody, int FastestFinishSteps, BeatenRecords Assisted = BeatenRecords.None)
{
    /// <summary>Whether any of the bests was set at a slower game speed.</summary>
    public bool IsAssisted => Assisted != BeatenRecords.None;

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
    All = Multiplier | Payout | Body | Finish,
}
