/*
 * Puts saves with extreme numbers into the game and checks what is stored afterwards. Purchase
 * tests start a LevelRun from a prepared save and click the real upgrade buttons; payout tests use
 * a FinishStage with the dog stood at fixed depths. Results are read back from the preferences, so
 * they show what the next start would load, while the on-screen text shows the sum before any
 * limit.
 */
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Finish;

/// <summary>Money and levels at the edges of what a save holds: no sum wraps, no purchase is free or pays.</summary>
public sealed class MoneyLimitTests
{
    private const string IncomeButton = "Upgrades/Upgrade Income Button";
    private const string LengthButton = "Upgrades/Upgrade Length Button";

    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    public void Upgrade_levels_below_one_in_a_save_buy_nothing_without_money(int storedLevel)
    {
        // With no money at all, any part gained would mean that a level of 0 or below had made the
        // price zero or negative.
        using var run = new LevelRun(Stored(money: 0, income: storedLevel, length: storedLevel));
        int parts = run.Player.BodyParts.Count;

        Click(run, LengthButton);
        Click(run, IncomeButton);
        Click(run, LengthButton);

        // The fallback of -1 differs from the expected 0, so a missing key cannot pass for an
        // empty purse.
        Assert.Equal(0, run.Prefs.GetInt(PlayerDataManager.MoneyKey, -1));
        // The stored -3 or 0 must have been raised to 1, the lowest level, and not merely treated
        // as 1 when pricing.
        Assert.Equal(1, run.Prefs.GetInt(PlayerDataManager.LengthLevelKey, 0));
        Assert.Equal(1, run.Prefs.GetInt(PlayerDataManager.IncomeLevelKey, 0));
        Assert.Equal(parts, run.Player.BodyParts.Count);
        Assert.Equal("100", run.State.lengthUpgradeButton.costText.Text);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_top_upgrade_level_costs_more_than_any_money_and_shows_its_real_price()
    {
        using var run = new LevelRun(Stored(money: int.MaxValue, income: PlayerDataManager.MaxUpgradeLevel, length: 2));

        Click(run, IncomeButton);

        Assert.Equal(int.MaxValue, run.Prefs.GetInt(PlayerDataManager.MoneyKey, 0));
        Assert.Equal(PlayerDataManager.MaxUpgradeLevel, run.Prefs.GetInt(PlayerDataManager.IncomeLevelKey, 0));
        // The price is 53 above int.MaxValue, so even the fullest purse falls short, and the text
        // must come from a wider type to show it without wrapping.
        Assert.Equal("2147483700", run.State.incomeUpgradeButton.costText.Text);
    }

    [Fact]
    public void The_longest_body_there_can_be_buys_no_more_length()
    {
        using var run = new LevelRun(Stored(money: int.MaxValue, income: 1, length: PlayerDataManager.MaxLengthLevel));
        // Money is plentiful here, so only the length limit can refuse; unchanged money, level and
        // part count show that the click did nothing.
        int parts = run.Player.BodyParts.Count;

        Click(run, LengthButton);

        Assert.Equal(int.MaxValue, run.Prefs.GetInt(PlayerDataManager.MoneyKey, 0));
        Assert.Equal(PlayerDataManager.MaxLengthLevel, run.Prefs.GetInt(PlayerDataManager.LengthLevelKey, 0));
        Assert.Equal(parts, run.Player.BodyParts.Count);
    }

    [Fact]
    public void A_payout_on_top_of_nearly_all_the_money_there_can_be_stops_at_the_top()
    {
        // Ten short of the top with a payout of 100: a plain int sum would wrap to a negative, so
        // the stored money must stop at int.MaxValue.
        using var stage = new FinishStage(progress => { progress.Money = int.MaxValue - 10; progress.IncomeLevel = 5; });
        stage.PlaceDog(headZ: 10f, backZ: 6f);

        stage.State.CalculateScores();

        // The text shows the whole payout of 100 although only 10 fitted; x0 is there because no
        // sector was laid.
        Assert.Equal("100 (x0)", stage.State.moneyText.Text);
        Assert.Equal(int.MaxValue, stage.Prefs.GetInt(PlayerDataManager.MoneyKey, 0));
    }

    [Fact]
    public void The_payout_of_the_top_income_level_is_counted_in_full()
    {
        using var stage = new FinishStage(progress => { progress.Money = 7; progress.IncomeLevel = int.MaxValue; });
        stage.PlaceDog(headZ: 10f, backZ: 6f);

        stage.State.CalculateScores();

        // The same stance pays 20 for each income level, as 5 gave 100, so int.MaxValue gives
        // 42949672940, far past 32 bits. The text shows it all while the stored money is capped.
        Assert.Equal("42949672940 (x0)", stage.State.moneyText.Text);
        Assert.Equal(int.MaxValue, stage.Prefs.GetInt(PlayerDataManager.MoneyKey, 0));
    }

    [Fact]
    public void The_level_number_stops_at_the_top_instead_of_turning_negative()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerDataManager.LevelKey, int.MaxValue);
        using var run = new LevelRun(prefs);

        run.State.NextLevel();

        // The level number is held at the top, yet the level index still moves to 2, so play goes
        // on.
        Assert.Equal(int.MaxValue, prefs.GetInt(PlayerDataManager.LevelKey, 0));
        Assert.Equal(2, prefs.GetInt(PlayerDataManager.LevelIndexKey, 0));
    }

    /// <summary>
    /// Writes the raw keys straight into the preferences, past any limits the game applies when it
    /// sets them, which is how out-of-range levels get in.
    /// </summary>
    private static MemoryPreferences Stored(int money, int income, int length)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerDataManager.MoneyKey, money);
        prefs.SetInt(PlayerDataManager.IncomeLevelKey, income);
        prefs.SetInt(PlayerDataManager.LengthLevelKey, length);

        // not a first play, so the upgrade cards are on screen
        prefs.SetInt(PlayerDataManager.FirstPlayKey, 0);
        return prefs;
    }

    /// <summary>
    /// Press and release fall in separate frames so that the UI sees both. A wrong path throws, as
    /// a click that hit nothing would let the "buys nothing" tests pass.
    /// </summary>
    private static void Click(LevelRun run, string uiPath)
    {
        var at = run.Engine.Ui.ScreenCentreOf(uiPath) ?? throw new InvalidOperationException("no " + uiPath);
        run.Press(at);
        run.Step();
        run.Release();
        run.Step();
    }
}
