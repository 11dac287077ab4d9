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
            Events.PurchaseRefused.Raise();
            purchaseFeedback.Refused(incomeUpgradeButton);
            return;
        }

        progress.IncomeLevel = ProgressMath.Add(progress.IncomeLevel, 1, max: PlayerDataManager.MaxUpgradeLevel);
        UpdateUI();
        sounds?.PlayPurchase();
        purchaseFeedback.Bought(incomeUpgradeButton);
    }

    internal void HandleLengthUpgradeButtonClick()
    {
        var progress = Progress;
        if (progress.LengthLevel >= PlayerDataManager.MaxLengthLevel || !TrySpend(progress, progress.LengthLevel))
        {
            sounds?.PlayCannotAfford();
            Events.PurchaseRefused.Raise();
            purchaseFeedback.Refused(lengthUpgradeButton);
            return;
        }

        progress.LengthLevel = ProgressMath.Add(progress.LengthLevel, 1, max: PlayerDataManager.MaxLengthLevel);
        UpdateUI();
        sounds?.PlayPurchase();
        purchaseFeedback.Bought(lengthUpgradeButton);
        sounds?.PlayGrow();

        // the dog grows at once, so the bought part is seen before the run, and its body pops to show it
        player.AddBodyPart(true);
        tubeDrawer.Swell();
    }

    // the next level of an upgrade costs 100 per level it has now; a purchase is never free and never pays
    private static bool TrySpend(PlayerDataManager progress, int currentLevel)
    {
        long cost = UpgradeCost(currentLevel);
        int money = progress.Money;
        if (money < cost)
        {
            return false;
        }

        progress.Money = ProgressMath.Add(money, -cost, min: 0);
        return true;
    }

    // in 64 bits, so a level near the top costs more than any money, not a wrapped negative amount
    private static long UpgradeCost(int level) => (long)UpgradeCostPerLevel * Math.Max(level, 1);
}
