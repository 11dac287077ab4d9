/*
 * Checks the payout at the finish and the failure exit by driving the state that FinishStage sets
 * up. A scoring test places the dog, lays sectors by their z range under or behind its head, calls
 * CalculateScores, and then reads the multiplier, the popup text or the stored Money. The last
 * test calls Fail instead and compares the stored values with a copy taken just before.
 */
namespace Pupline.Game.Tests.Finish;

public sealed class ScoringTests
{
    /// <summary>
    /// The payout is 20 * (income level + multiplier): income 3 on an x8 sector gives 20 * 11 =
    /// 220.
    /// </summary>
    public static TheoryData<int, int?, int, string> Payouts => new()
    {
        { 1, 4, 100, "100 (x4)" },
        { 3, 8, 220, "220 (x8)" },
        { 1, 1, 40, "40 (x1)" },
        { 2, 7, 180, "180 (x7)" },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void The_sector_under_the_head_adds_its_multiplier_to_the_income_level(int income, int? multiplier, int payout, string text)
    {
        // Starting with 15 coins shows that the payout is added to the balance and does not
        // replace it: the first row must end at 115.
        using var stage = new FinishStage(progress => { progress.IncomeLevel = income; progress.Money = 15; });
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.AddSector(4f, 8f, multiplier: 1);
        // The head at z 10 falls inside 8 to 12, so this sector decides; the x1 sector next to it
        // lies under the body only.
        stage.AddSector(8f, 12f, multiplier);

        stage.State.CalculateScores();

        Assert.Equal(multiplier, stage.State.scoreMultiplier);
        Assert.Equal(text, stage.State.moneyText.Text);
        Assert.Equal(15 + payout, stage.Prefs.GetInt("Money", 0));
    }

    [Fact]
    public void A_sector_without_a_value_of_its_own_pays_as_one()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        stage.AddSector(8f, 12f, multiplier: null);

        stage.State.CalculateScores();

        Assert.Equal("40 (x1)", stage.State.moneyText.Text);
    }

    [Theory]
    [InlineData(1, 0, 20, "20 (x0)")]
    [InlineData(3, 0, 60, "60 (x0)")]
    [InlineData(1, 5, 120, "120 (x5)")]
    public void Nothing_under_the_head_keeps_the_multiplier_it_had(int income, int earlier, int payout, string text)
    {
        using var stage = new FinishStage(progress => progress.IncomeLevel = income);
        stage.PlaceDog(headZ: 10f, backZ: 6f);

        // a sector behind the head and the dog's own triggers round the head must not count
        stage.AddSector(0f, 8f, multiplier: 8);
        // A preset value tells a kept multiplier from a reset one: with 5 and income 1 the payout
        // is 20 * (1 + 5) = 120.
        stage.State.scoreMultiplier = earlier;

        stage.State.CalculateScores();

        Assert.Equal(earlier, stage.State.scoreMultiplier);
        Assert.Equal(text, stage.State.moneyText.Text);
        Assert.Equal(payout, stage.Prefs.GetInt("Money", 0));
    }

    [Fact]
    public void The_ray_reaches_a_sector_a_hundred_units_down_and_no_further()
    {
        using var stage = new FinishStage();
        stage.PlaceDog(headZ: 10f, backZ: 6f);
        var deep = stage.AddSector(8f, 12f, multiplier: 6);
        deep.Node.Position = deep.Node.Position with { Y = 0.85f - 99.7f };

        stage.State.CalculateScores();
        Assert.Equal(6, stage.State.scoreMultiplier);

        deep.Node.Position = deep.Node.Position with { Y = 0.85f - 100.5f };
        // A miss keeps the earlier multiplier, so without this reset the 6 from the first cast
        // would still be there and the last assertion would fail.
        stage.State.scoreMultiplier = 0;
        stage.Step();
        stage.State.CalculateScores();
        Assert.Equal(0, stage.State.scoreMultiplier);
    }

    [Fact]
    public void A_fail_keeps_every_saved_value_reports_the_failure_and_reloads_the_same_level()
    {
        using var stage = new FinishStage(progress =>
        {
            progress.LevelIndex = 4;
            progress.Level = 13;
            progress.Money = 250;
            progress.IncomeLevel = 3;
            progress.LengthLevel = 2;
            progress.FirstPlay = false;
        });
        stage.Engine.Scenes.BuildList = ["boot", "a", "b", "c", "level_4"];
        // The copy freezes the values before Fail runs, whatever Snapshot hands out.
        var before = new Dictionary<string, int>(stage.Prefs.Snapshot());
        // The listener counted here gives meaning to the zero after Fail: the subscription was
        // really there and was dropped.
        Assert.Equal(1, stage.Player.onBodyPartsChanged.Count);

        stage.State.Fail();

        Assert.Equal(before, stage.Prefs.Snapshot());
        Assert.Equal(0, stage.Player.onBodyPartsChanged.Count);
        Assert.True(stage.Engine.Scenes.LoadPending);
        var finished = Assert.Single(stage.AnalyticsLines());
        Assert.Contains("\"name\":\"level_finished\"", finished.Replace(" ", string.Empty));
        // level_number follows LevelIndex and level_count follows Level, so the two are given
        // different values, 4 and 13.
        Assert.Contains("\"level_number\":4", finished.Replace(" ", string.Empty));
        Assert.Contains("\"level_count\":13", finished.Replace(" ", string.Empty));
        Assert.Contains("\"result\":\"fail\"", finished.Replace(" ", string.Empty));
        Assert.Empty(stage.Errors);
    }
}
