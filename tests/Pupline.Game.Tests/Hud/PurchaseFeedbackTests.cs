using Pupline.Game.Tests.Finish;

namespace Pupline.Game.Tests.Hud;

/// <summary>A purchase sends coins from the money pill to the card; a card out of reach shakes once and comes back.</summary>
public sealed class PurchaseFeedbackTests
{
    [Fact]
    public void A_purchase_flies_coins_to_the_card_and_a_card_out_of_reach_shakes_once()
    {
        using var stage = new FinishStage(progress => progress.Money = 150);
        var state = stage.State;
        var feedback = state.purchaseFeedback;

        state.HandleIncomeUpgradeButtonClick();
        Assert.Equal(50, stage.Progress.Money);
        Assert.True(feedback.Flying > 0);
        stage.Play(1f);
        Assert.Equal(0, feedback.Flying);

        // 50 left, the length card costs 100: no purchase, a shake instead
        var card = state.lengthUpgradeButton.Node;
        var place = card.LocalPosition;
        state.HandleLengthUpgradeButtonClick();
        stage.Play(0.1f);
        Assert.True(feedback.IsShaking);
        Assert.NotEqual(place, card.LocalPosition);
        stage.Play(0.5f);
        Assert.False(feedback.IsShaking);
        Assert.Equal(place, card.LocalPosition);
        Assert.Equal(50, stage.Progress.Money);
        Assert.Equal(1, stage.Progress.LengthLevel);
    }
}
