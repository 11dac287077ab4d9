/*
 * Checks the built-in player's shopping in three ways: the bare choice of a card, headless games
 * in which that choice becomes taps and saved progress, and the reading of the multiplier on the
 * win popup. The choice is a plain static call, with no game behind it. The game tests step a
 * frame at a time until the player's phase is Running, then compare the preferences with the
 * shopper's tap counts.
 */
using Pupline.Engine.Hosting;
using Pupline.Engine.Ui;
using Pupline.Game.Autoplay;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>The built-in player at the upgrade cards: what it picks from what the screen shows, and that it buys through taps.</summary>
public sealed class UpgradeShopperTests
{
    private const string Income = UpgradeShopper.IncomeCard;
    private const string Length = UpgradeShopper.LengthCard;

    /// <summary>
    /// A price is covered when the money equals it: 100 buys at 100 and 99 does not. A balanced
    /// player goes for the cheaper card, and at equal prices the row with 100 expects length.
    /// </summary>
    [Theory]
    [InlineData(UpgradePolicy.None, 1000, 100, 100, 0, null)]
    [InlineData(UpgradePolicy.Income, 100, 100, 100, 0, Income)]
    [InlineData(UpgradePolicy.Income, 99, 100, 100, 0, null)]
    [InlineData(UpgradePolicy.Length, 200, 100, 200, 0, Length)]
    [InlineData(UpgradePolicy.Length, 150, 100, 200, 0, null)]
    [InlineData(UpgradePolicy.Balanced, 100, 100, 100, 4, Length)]
    [InlineData(UpgradePolicy.Balanced, 300, 100, 200, 4, Income)]
    [InlineData(UpgradePolicy.Balanced, 300, 200, 100, 4, Length)]
    [InlineData(UpgradePolicy.Balanced, 150, 200, 100, 4, Length)]
    [InlineData(UpgradePolicy.Balanced, 150, 100, 200, 4, Income)]

    // the cheaper card is out of reach: a balanced player saves up rather than buy the dearer one
    [InlineData(UpgradePolicy.Balanced, 250, 300, 200, 4, Length)]
    [InlineData(UpgradePolicy.Balanced, 250, 200, 300, 4, Income)]
    [InlineData(UpgradePolicy.Balanced, 150, 200, 200, 4, null)]

    // a dog that already stands on x8 gains nothing from more length
    [InlineData(UpgradePolicy.Balanced, 300, 200, 100, 8, Income)]
    [InlineData(UpgradePolicy.Balanced, 150, 200, 100, 8, null)]
    public void Picks_the_card_its_policy_wants_when_the_money_covers_it(
        UpgradePolicy policy, int money, int incomePrice, int lengthPrice, int lastMultiplier, string? expected)
    {
        Assert.Equal(expected, UpgradeShopper.Pick(policy, money, incomePrice, lengthPrice, lastMultiplier));
    }

    /// <summary>
    /// Levels count from 1, so level 3 means two purchases. From 300 the balanced row buys one of
    /// each for 200 and stops with 100 left, while the income row spends it all on two.
    /// </summary>
    [Theory]
    [InlineData(UpgradePolicy.Balanced, 300, 2, 2, 100)]
    [InlineData(UpgradePolicy.Income, 300, 3, 1, 0)]
    [InlineData(UpgradePolicy.Length, 300, 1, 3, 0)]
    [InlineData(UpgradePolicy.None, 300, 1, 1, 300)]
    public void Taps_the_cards_before_the_run_until_nothing_it_wants_is_affordable(
        UpgradePolicy policy, int money, int incomeLevel, int lengthLevel, int moneyLeft)
    {
        var player = new AutoPlayer(policy);
        using var game = new HeadlessGame(player, scene: "level_2", progress: Progress(money));
        // Stays -1 until the run begins; if 600 frames pass without that, the last assertion
        // fails, as it expects at least 4.
        int chainAtStart = -1;
        for (int frame = 0; frame < 600 && chainAtStart < 0; frame++)
        {
            // No run gets to level int.MaxValue, so the budget of one frame is what ends the call.
            game.RunUntilLevel(int.MaxValue, 1);
            if (player.Phase == AutoPhase.Running)
            {
                chainAtStart = game.Engine.FindComponent<Pupline.Game.Dog.Player>()!.BodyParts.Count;
            }
        }

        Assert.Equal(incomeLevel, game.Prefs.GetInt("Income Level", 1));
        Assert.Equal(lengthLevel, game.Prefs.GetInt("Length Level", 1));
        Assert.Equal(moneyLeft, game.Prefs.GetInt("Money", 0));
        // Ties levels to taps: a level gained without a tap, or a tap that bought nothing, makes
        // the two differ.
        Assert.Equal(incomeLevel - 1, player.Shopper.IncomeTaps);
        Assert.Equal(lengthLevel - 1, player.Shopper.LengthTaps);

        // each length bought grows the dog at once: pivots, the two starting parts and one per level bought
        Assert.Equal(lengthLevel + 3, chainAtStart);
    }

    [Fact]
    public void Buys_nothing_on_the_very_first_play_when_the_cards_are_hidden()
    {
        var player = new AutoPlayer(UpgradePolicy.Balanced);
        using var game = new HeadlessGame(player, scene: "level_1", progress: [new("Money", 500)]);
        for (int frame = 0; frame < 300 && player.Phase != AutoPhase.Running; frame++)
        {
            game.RunUntilLevel(int.MaxValue, 1);
        }

        // Must hold for the rest to mean anything: without it, a loop that ran out of frames would
        // also leave the money untouched.
        Assert.Equal(AutoPhase.Running, player.Phase);
        Assert.Equal(500, game.Prefs.GetInt("Money", 0));
        Assert.Equal(0, player.Shopper.IncomeTaps + player.Shopper.LengthTaps);
    }

    [Theory]
    [InlineData("100 (x4)", 4)]
    [InlineData("20 (x0)", 0)]
    [InlineData("220 (x8)", 8)]
    [InlineData("100", null)]
    [InlineData("100 (x)", null)]
    [InlineData("100 (x-1)", null)]
    [InlineData("", null)]
    public void Reads_the_multiplier_off_the_win_popup(string text, int? expected)
    {
        // The popup's text is written by hand after two frames, so no level has to be won to read
        // it.
        using var game = new HeadlessGame(new NoInput(), scene: "level_1");
        game.RunUntilLevel(int.MaxValue, 2);
        var popup = game.Engine.Ui.FindNode(ScreenSpots.WinPopup)!;
        popup.Find("BG/Money/Money Text")!.GetComponent<Pupline.Engine.Ui.TextLabel>()!.Text = text;

        Assert.Equal(expected, ScreenSpots.WinMultiplier(popup));
    }

    private static KeyValuePair<string, int>[] Progress(int money) =>
    [
        new("Level Index", 2), new("Level", 2), new("Money", money), new("FirstPlay", 0), new("IsReleaseFingerTTCollided", 1),
    ];
}
