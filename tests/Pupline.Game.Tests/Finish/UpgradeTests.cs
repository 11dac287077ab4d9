/*
 * Checks the two upgrade purchases, mostly by real pointer clicks on the cards. Wired builds a
 * stage with a given balance and attaches the purchase handlers, and Click presses and releases at
 * the centre of a button with an engine step after each. The tests then read the saved progress,
 * the card texts, the body parts and the haptic pulses. An upgrade costs 100 times the current
 * level.
 */
using Pupline.Engine.Ui;

namespace Pupline.Game.Tests.Finish;

public sealed class UpgradeTests
{
    private const string IncomeButton = "Upgrades/Upgrade Income Button";
    private const string LengthButton = "Upgrades/Upgrade Length Button";

    [Theory]
    [InlineData(IncomeButton)]
    [InlineData(LengthButton)]
    public void With_99_coins_a_click_buys_nothing_and_changes_nothing(string button)
    {
        // One coin below the level 1 price of 100, so the purchase must be refused without a
        // write, a new body part or a pulse.
        using var stage = Wired(money: 99);
        var before = new Dictionary<string, int>(stage.Prefs.Snapshot());
        int parts = stage.Player.BodyParts.Count;

        Click(stage, button);

        Assert.Equal(before, stage.Prefs.Snapshot());
        Assert.Equal(parts, stage.Player.BodyParts.Count);
        Assert.Empty(stage.Pulses);
    }

    [Fact]
    public void With_100_coins_income_goes_to_level_2_and_both_cards_show_the_new_prices()
    {
        using var stage = Wired(money: 100);

        Click(stage, IncomeButton);

        Assert.Equal(0, stage.Progress.Money);
        Assert.Equal(2, stage.Progress.IncomeLevel);
        var income = stage.State.incomeUpgradeButton;
        Assert.Equal("200", income.costText.Text);
        Assert.Equal("2\n LVL", income.levelText.Text);
        Assert.Equal("0", stage.State.playerMoneyText.Text);
        // The balance is now 0 and both cards cost at least 100, so neither can be active.
        Assert.False(income.active);
        Assert.False(stage.State.lengthUpgradeButton.active);
    }

    [Fact]
    public void Buying_length_adds_a_body_part_at_once()
    {
        using var stage = Wired(money: 350);
        int parts = stage.Player.BodyParts.Count;

        Click(stage, LengthButton);

        Assert.Equal(parts + 1, stage.Player.BodyParts.Count);
        Assert.Equal(2, stage.Progress.LengthLevel);
        Assert.Equal(250, stage.Progress.Money);
        Assert.Equal("200", stage.State.lengthUpgradeButton.costText.Text);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void Two_clicks_within_a_quarter_second_both_buy_while_the_feedback_plays_once()
    {
        using var stage = Wired(money: 1000);

        Click(stage, IncomeButton);
        Click(stage, IncomeButton);

        // The second click pays the level 2 price, 200, so 700 coins are left, yet only one 50
        // pulse is recorded.
        Assert.Equal(3, stage.Progress.IncomeLevel);
        Assert.Equal(1000 - 100 - 200, stage.Progress.Money);
        Assert.Equal([50], stage.Pulses);
    }

    /// <summary>
    /// The prices add up as 100 + 200 + ... + 100 * (n - 1), which is 50 * n * (n - 1): level 4
    /// costs 100 + 200 + 300 = 600.
    /// </summary>
    [Theory]
    [InlineData(2, 100)]
    [InlineData(4, 600)]
    [InlineData(6, 1500)]
    public void Reaching_a_level_from_one_costs_fifty_n_times_n_minus_one(int level, int total)
    {
        using var stage = Wired(money: 5000);

        for (int bought = 1; bought < level; bought++)
        {
            // Calling the handler directly leaves pointer and feedback timing out of the price
            // sum.
            stage.State.HandleIncomeUpgradeButtonClick();
        }

        Assert.Equal(level, stage.Progress.IncomeLevel);
        Assert.Equal(5000 - total, stage.Progress.Money);
    }

    // the purchase listens to the plain button on the card, beside the card's own click feedback
    private static FinishStage Wired(int money)
    {
        var stage = new FinishStage(progress => progress.Money = money);
        var state = stage.State;
        // Runs after the balance is set, so that the cards reflect it before the first click.
        state.UpdateUI();
        state.incomeUpgradeButton.Node.GetComponent<UiButton>()!.Click.Add(state.HandleIncomeUpgradeButtonClick);
        state.lengthUpgradeButton.Node.GetComponent<UiButton>()!.Click.Add(state.HandleLengthUpgradeButtonClick);
        return stage;
    }

    private static void Click(FinishStage stage, string uiPath)
    {
        // A wrong path fails here by name, before a click could miss the button and look like a
        // refused purchase.
        var at = stage.Engine.Ui.ScreenCentreOf(uiPath) ?? throw new InvalidOperationException("no " + uiPath);
        stage.Engine.Pointer.Press(0, at);
        // The press gets a frame of its own; released in the same frame, it might not be seen as a
        // click.
        stage.Step();
        stage.Engine.Pointer.Release(0);
        stage.Step();
    }
}
