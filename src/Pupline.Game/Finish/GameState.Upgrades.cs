namespace Pupline.Game.Flow;

// The two upgrades bought with money between runs.
public sealed partial class GameState
{
    private void HandleIncomeUpgradeButtonClick()
    {
    }

    private void HandleLengthUpgradeButtonClick()
    {
    }
}
