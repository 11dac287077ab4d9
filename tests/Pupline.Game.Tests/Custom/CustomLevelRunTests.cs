/*
 * Checks how a custom level plays on top of a running campaign. Each test first builds a campaign
 * standing at level 4 on in-memory preferences, then starts a custom run on that engine and drives
 * it frame by frame. The preferences are compared as snapshots, so a write that changes any stored
 * value shows up. PlayerDataManager.Instance is shared state that both the campaign and the custom
 * run work through.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Custom;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Custom;

/// <summary>A custom level plays as a campaign level does, on a copy of the progress, and its end offers another go or the way back.</summary>
public sealed class CustomLevelRunTests
{
    [Theory]
    [InlineData(true, "LEVEL DONE!")]
    [InlineData(false, "TRY AGAIN?")]
    public void A_custom_level_s_end_changes_no_progress_and_offers_another_go(bool won, string title)
    {
        using var run = CampaignAtLevelFour(out var prefs);
        var custom = StartLevelOne(run);
        // Taken after the custom level has started, so the later comparison covers what its ending
        // does.
        var before = prefs.Snapshot();

        if (won)
        {
            run.State.CalculateScores();
            run.State.NextLevel();
        }
        else
        {
            run.State.Fail();
        }

        run.Step(30);
        Assert.True(custom.IsOffering);
        Assert.Equal(title, run.Engine.Ui.FindNode("Level End/Title/Title Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(before, prefs.Snapshot());
        // Winning would move a campaign on from 4; here the index has to stay 4 in both cases.
        Assert.Equal(4, PlayerDataManager.Instance!.LevelIndex);
    }

    [Fact]
    public void Again_plays_the_level_afresh_and_back_returns_to_the_campaign_s_level()
    {
        using var run = CampaignAtLevelFour(out _);
        var custom = StartLevelOne(run);
        run.State.Fail();

        custom.PlayAgain();
        run.Step(2);
        // The start counts as the first attempt, so one PlayAgain makes 2.
        Assert.Equal(2, custom.Attempts);
        // A custom level's scene has build index -1, which tells it from the campaign's scene 4
        // checked after Back.
        Assert.Equal(-1, run.Engine.Scenes.ActiveScene.BuildIndex);

        custom.Back();
        run.Step(2);
        Assert.False(PlayerDataManager.Instance!.InCustomRun);
        Assert.Equal(4, run.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData("{ \"nodes\": [ { \"template\": \"No Such Piece\" } ] }", "no template named 'No Such Piece'")]
    [InlineData("{ \"nodes\": [] }", "a level needs one LocationInstaller, and this one has 0")]
    [InlineData("{ \"nodes\": [ { \"name\": \"x\" ", "not valid JSON")]
    public void A_broken_custom_level_is_named_and_nothing_changes(string text, string problem)
    {
        using var run = CampaignAtLevelFour(out var prefs);
        var before = prefs.Snapshot();

        // The level is read by the delegate inside Start, so a read error comes out of Start
        // itself, before the campaign's scene is left.
        var error = Assert.Throws<ContentException>(() => CustomLevelRun.Start(run.Engine, "mine.json", () => ResourceStore.ReadSceneText("mine", "levels/mine.json", text)));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("levels/mine.json", error.Message, StringComparison.Ordinal);
        Assert.Equal(4, run.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(before, prefs.Snapshot());
    }

    private static LevelRun CampaignAtLevelFour(out MemoryPreferences prefs)
    {
        prefs = new MemoryPreferences();
        prefs.SetInt(PlayerDataManager.LevelIndexKey, 4);
        prefs.SetInt(PlayerDataManager.LevelKey, 4);
        prefs.SetInt(PlayerDataManager.MoneyKey, 350);
        prefs.SetInt(PlayerDataManager.LengthLevelKey, 3);
        prefs.SetInt(PlayerDataManager.FirstPlayKey, 0);
        return new LevelRun(prefs, buildIndex: 4);
    }

    private static CustomLevelRun StartLevelOne(LevelRun run)
    {
        string file = Path.Combine(RepoContent.ContentRoot, "scenes", "level_1.json");
        var custom = CustomLevelRun.Start(run.Engine, file, () => ResourceStore.ReadSceneFile(file));
        // Two frames run so that callers get a level that is already under way.
        run.Step(2);
        return custom;
    }
}
