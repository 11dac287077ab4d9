/*
 * Checks what the HUD shows right after a level is entered. HudFixture writes the wanted progress
 * first, then binds and refreshes the play state, so a test only reads the labels, cards and
 * popups through hud.State. One test changes the money afterwards to show that the labels wait for
 * UpdateUI. ProgressLabel and PathBelow are small helpers that read a bar label and spell out a
 * node's place under the canvas.
 */
using Pupline.Engine.Ui;
using Pupline.Game.Flow;

namespace Pupline.Game.Tests.Hud;

public sealed class HudEntryTests
{
    /// <summary>
    /// With no progress callback the store keeps its defaults. Money 0 is below the price of 100 on
    /// both cards, so each must wear its off sprite and tints.
    /// </summary>
    [Fact]
    public void Level_one_on_a_fresh_install_reads_level_1_money_0_and_two_out_of_reach_cards()
    {
        using var hud = new HudFixture();
        var state = hud.State;

        Assert.Equal("Level 1", state.levelText.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Lvl 1", ProgressLabel(state, "Level Text"));
        Assert.Equal("Lvl 2", ProgressLabel(state, "Next Level Text"));
        Assert.Equal("0", state.playerMoneyText.Text);
        foreach (var button in new[] { state.incomeUpgradeButton, state.lengthUpgradeButton })
        {
            Assert.Equal("100", button.costText.Text);
            Assert.Equal("1\n LVL", button.levelText.Text);
            Assert.False(button.active);
            Assert.Equal(button.spriteOff, button.image.Sprite);
            Assert.Equal(button.imageTintOff, button.image.Tint);
            Assert.Equal(button.nameBgColorOff, button.nameBg.Tint);
        }
    }

    [Fact]
    public void Later_levels_and_savings_show_in_the_labels_and_the_card_prices()
    {
        // The callback runs before the HUD is refreshed, so these values are in the first refresh.
        // Prices here are 100 times the card's level: income level 2 costs 200, within the 250
        // held, while length level 3 costs 300 and stays out of reach.
        using var hud = new HudFixture(progress =>
        {
            progress.Level = 12;
            progress.Money = 250;
            progress.IncomeLevel = 2;
            progress.LengthLevel = 3;
        });
        var state = hud.State;

        Assert.Equal("Level 12", state.levelText.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Lvl 12", ProgressLabel(state, "Level Text"));
        Assert.Equal("Lvl 13", ProgressLabel(state, "Next Level Text"));
        Assert.Equal("250", state.playerMoneyText.Text);
        Assert.Equal("200", state.incomeUpgradeButton.costText.Text);
        Assert.Equal("300", state.lengthUpgradeButton.costText.Text);
        Assert.Equal("2\n LVL", state.incomeUpgradeButton.levelText.Text);
        Assert.Equal("3\n LVL", state.lengthUpgradeButton.levelText.Text);
        Assert.True(state.incomeUpgradeButton.active);
        Assert.False(state.lengthUpgradeButton.active);
        Assert.Equal(state.incomeUpgradeButton.spriteOn, state.incomeUpgradeButton.image.Sprite);
        Assert.Equal(state.incomeUpgradeButton.nameBgColorOn, state.incomeUpgradeButton.nameBg.Tint);
    }

    /// <summary>
    /// Five frames pass with the new sum in the store and the label still reads 40, so stepping
    /// alone does not refresh it. UpdateUI then shows 140 and also switches the income card on,
    /// since 140 covers its price of 100.
    /// </summary>
    [Fact]
    public void The_money_text_keeps_its_value_until_the_next_refresh()
    {
        using var hud = new HudFixture(progress => progress.Money = 40);
        PlayerDataManager.Instance!.Money = 140;
        hud.Step(5);

        Assert.Equal("40", hud.State.playerMoneyText.Text);
        hud.State.UpdateUI();
        Assert.Equal("140", hud.State.playerMoneyText.Text);
        Assert.True(hud.State.incomeUpgradeButton.active);
    }

    /// <summary>
    /// Two nodes share the name "Level Text", one directly under the canvas and one under the
    /// progress bar. Binding the wrong one would put the title's wording into the bar.
    /// </summary>
    [Fact]
    public void The_level_labels_of_the_title_and_of_the_bar_are_different_nodes()
    {
        using var hud = new HudFixture();
        var barLabel = hud.State.progressBar.Node.FindChild("Level Text")!;

        Assert.NotSame(hud.State.levelText, barLabel);
        Assert.Same(hud.State.canvas, hud.State.levelText.Parent);
    }

    [Fact]
    public void The_ok_button_is_the_win_popups_own_and_the_payout_label_sits_inside_it()
    {
        using var hud = new HudFixture();
        var state = hud.State;

        // The button sits two levels below the popup, hence the parent of its parent.
        Assert.Same(state.winPopup, state.okButton.Node.Parent!.Parent);
        Assert.Equal("Win Popup/BG/Money/Money Text", PathBelow(state.canvas, state.moneyText.Node));
        Assert.Equal("Money/Money Text", PathBelow(state.canvas, state.playerMoneyText.Node));
    }

    [Fact]
    public void Popups_and_the_bar_start_hidden_and_the_title_elements_shown()
    {
        using var hud = new HudFixture();
        var state = hud.State;

        // Hidden nodes are checked by their own switch, shown ones through the whole hierarchy,
        // because a node that is on under a parent that is off would not be seen.
        Assert.All(new[] { state.failPopup, state.winPopup, state.nextLevelPopup, state.confetti, state.progressBar.Node }, n => Assert.False(n.ActiveSelf, n.Name));
        Assert.All(new[] { state.levelText, state.tutorial, state.money, state.upgrades }, n => Assert.True(n.ActiveInHierarchy, n.Name));
        // The finger tutorial and the damage indicator are invisible through zero alpha, and the
        // indicator must also let touches through to what lies beneath it.
        Assert.Equal(0f, state.releaseFingerTutorialCG.Alpha);
        Assert.Equal(0f, state.damageIndicator.Tint.A);
        Assert.False(state.damageIndicator.RaycastTarget);
        Assert.Equal(0f, state.progressBar.MinValue);
        Assert.Equal(1f, state.progressBar.MaxValue);
    }

    private static string ProgressLabel(GameState state, string child)
        => state.progressBar.Node.FindChild(child)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Walks up from the node and puts each name in front, leaving the root out: "Money Text", then
    /// "Money", gives "Money/Money Text". If root is not an ancestor the walk ends at the top of
    /// the tree, and the longer path fails the comparison.
    /// </summary>
    private static string PathBelow(Pupline.Engine.Core.Node root, Pupline.Engine.Core.Node node)
    {
        var names = new List<string>();
        for (var step = node; step != root && step != null; step = step.Parent)
        {
            names.Insert(0, step.Name);
        }

        return string.Join('/', names);
    }
}
