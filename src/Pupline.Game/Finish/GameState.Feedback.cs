using Pupline.Game.Hud;

namespace Pupline.Game.Flow;

// What the finish shows of what was earned, beside what the rules do.
public sealed partial class GameState
{
    internal SectorCallout sectorCallout = null!;
    internal RewardCountUp rewardCountUp = null!;

    // what the finish paid, for the win popup's count
    internal long winPayout;

    // the finish's call-outs and the win popup's count are part of the HUD, bound with it
    private void BindFinishFeedback()
    {
        sectorCallout = HudPart<SectorCallout>(canvas, "Sector Callout");
        sectorCallout.Attach(this);
        rewardCountUp = HudPart<RewardCountUp>(winPopup, "BG");
    }
}
