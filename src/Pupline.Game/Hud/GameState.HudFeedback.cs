using Pupline.Game.Hud;

namespace Pupline.Game.Flow;

// What the HUD shows of what the player earned and bought, beside what the rules do.
public sealed partial class GameState
{
    internal SectorCallout sectorCallout = null!;
    internal RewardCountUp rewardCountUp = null!;
    internal PurchaseFeedback purchaseFeedback = null!;
    internal SawHint sawHint = null!;

    // what the finish paid, for the win popup's count
    internal long winPayout;

    // the first run's hint, the finish's call-outs, the win popup's count and the purchases' coins are part of the HUD
    private void BindHudFeedback()
    {
        sectorCallout = HudPart<SectorCallout>(canvas, "Sector Callout");
        sectorCallout.Attach(this);
        rewardCountUp = HudPart<RewardCountUp>(winPopup, "BG");
        rewardCountUp.HoldLanding();
        purchaseFeedback = canvas.AddComponent<PurchaseFeedback>();
        purchaseFeedback.Bind(HudNode(canvas, "Money/Coin"));
        sawHint = HudPart<SawHint>(canvas, "Saw Hint");
        sawHint.Attach(this);
    }
}
