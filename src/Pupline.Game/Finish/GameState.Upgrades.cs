namespace Pupline.Game.Flow;

// The two upgrades bought with money between runs. The handlers check the money themselves: they run on
// every click of the button control, whatever the button looks like, next to its own click feedback.
public sealed partial class GameState
{
    internal void HandleIncomeUpgradeButtonClick()
    {
        var progress = Progress;
        if (!TrySpend(progress, progress.IncomeLevel))
        {
            sounds?.PlayCannotAfford();
            return;
        }

        progress.IncomeLevel = progress.IncomeLevel + 1;
        UpdateUI();
        sounds?.PlayPurchase();
    }

    internal void HandleLengthUpgradeButtonClick()
    {
        var progress = Progress;
        if (!TrySpend(progress, progress.LengthLevel))
        {
            sounds?.PlayCannotAfford();
            return;
        }

        progress.LengthLevel = progress.LengthLevel + 1;
        UpdateUI();
        sounds?.PlayPurchase();
        sounds?.PlayGrow();

        // the dog grows at once, so the bought part is seen before the run
        player.AddBodyPart(true);
    }

    // the next level of an upgrade costs 100 per level it has now
    private static bool TrySpend(PlayerDataManager progress, int currentLevel)
    {
        int cost = UpgradeCostPerLevel * currentLevel;
        if (progress.Money < cost)
        {
            return false;
        }

        progress.Money -= cost;
        return true;
    }
}
