using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>
/// One attempt of the fresh install's first loop: the level number shown, the upgrades bought at the
/// cards before it (with the levels and money they left), how it ended and what it paid.
/// </summary>
public sealed record FirstLoopAttempt(
    int Level,
    int IncomeBought,
    int LengthBought,
    int IncomeLevel,
    int LengthLevel,
    int MoneyAtStart,
    TrialOutcome Outcome,
    int Multiplier,
    int Payout)
{
    public int UpgradesBought => IncomeBought + LengthBought;
}
