namespace Pupline.Game.Trials;

/// <summary>
/// One attempt at one level: who played, from which stored "Length Level", how it ended, the multiplier
/// paid (0 when not won), food eaten and body parts cut on the way, the chain's count at the end, how far
/// its head then stands past the finish line and where along the course (z) it stood when the attempt was decided.
/// </summary>
public sealed record TrialResult(
    int Level,
    int LengthLevel,
    PlayerKind Player,
    int Seed,
    TrialOutcome Outcome,
    int Multiplier,
    int FoodEaten,
    int PartsCut,
    int ChainAtEnd,
    float HeadPastFinish,
    int Frames)
{
    public bool Won => Outcome == TrialOutcome.Won;

    /// <summary>The head's z when the attempt was decided: the finish for a win, the spot of the fall or the fatal touch otherwise.</summary>
    public float EndZ { get; init; } = float.NaN;

    /// <summary>What the trace asked to note down during the attempt (its cuts, the food eaten), one line each.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];
}
