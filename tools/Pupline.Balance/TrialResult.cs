namespace Pupline.Balance;

/// <summary>
/// One attempt at one level: who played, from which stored "Length Level", how it ended, the multiplier
/// paid (0 when not won), food eaten and body parts cut on the way, the chain's count at the end and how far its head then stands past the finish line.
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
}
