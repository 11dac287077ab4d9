/*
 * Fills the two pages that report what the player has done, from the records PlayerRecords.Of
 * finds for the engine. BindRecords runs once from Bind, before the first Show, since Show
 * switches both pages on and off. Show calls ShowRecordPage at every page change, and that
 * rebuilds the rows of the page being opened, the replay list included. Without records both pages
 * still open: one shows a single heading, the other counts nothing as earned.
 */
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Ui;
using Pupline.Game.Records;
using Pupline.Game.Rules;

namespace Pupline.Game.Menus;

// The "Statistics" page (every run counted, and each level's records) and the "Achievements" page it leads to.
public sealed partial class GameMenus
{
    public const string StatisticsPageName = "Statistics";
    public const string StatisticsPageTemplate = "Statistics Page";
    public const string AchievementsPageName = "Achievements";
    public const string AchievementsPageTemplate = "Achievements Page";
    public const string StatisticRowTemplate = "Statistic Row";
    public const string StatisticHeadingTemplate = "Statistic Heading";
    public const string AchievementRowTemplate = "Achievement Row";

    /// <summary>
    /// Earned colours the label of an earned achievement, EarnedTint the image on its row.
    /// </summary>
    private static readonly Color Earned = new(0.118f, 0.137f, 0.282f, 1f);
    private static readonly Color EarnedTint = new(1f, 0.937f, 0.698f, 1f);

    private Node statisticsPage = null!;
    private Node statisticRows = null!;
    private Node achievementsPage = null!;
    private Node achievementRows = null!;

    private void BindRecords()
    {
        // AddPage instantiates the page under the menus' node and leaves it inactive, so nothing
        // shows until Show turns it on. pausePage must already be set, as its Statistics button is
        // bound below.
        statisticsPage = AddPage(StatisticsPageTemplate, StatisticsPageName);
        statisticRows = Part(statisticsPage, "Rows");
        achievementsPage = AddPage(AchievementsPageTemplate, AchievementsPageName);
        achievementRows = Part(achievementsPage, "Rows");
        Button(pausePage, "Statistics Button").Click.Add(() => Show(MenuPage.Statistics));
        Button(statisticsPage, "Achievements Button").Click.Add(() => Show(MenuPage.Achievements));
        Button(statisticsPage, "Back Button").Click.Add(() => Show(MenuPage.Pause));
        Button(achievementsPage, "Back Button").Click.Add(() => Show(MenuPage.Statistics));
    }

    private void ShowRecordPage(MenuPage page)
    {
        // Other pages fall through untouched; Show refreshes Settings, Controls and Custom Levels
        // itself before calling this.
        switch (page)
        {
            case MenuPage.Replays:
                ShowReplays();
                break;
            case MenuPage.Statistics:
                ShowStatistics();
                break;
            case MenuPage.Achievements:
                ShowAchievements();
                break;
        }
    }

    // read afresh each time the page opens
    private void ShowStatistics()
    {
        // Old rows go first, or each visit, coming back from Achievements included, would add the
        // whole list again.
        ClearRows(statisticRows);
        if (PlayerRecords.Of(Engine) is not { } records)
        {
            Heading("NOTHING IS COUNTED IN THIS GAME");
            return;
        }

        var stats = records.Stats;
        Heading("RUNS");
        Statistic("Runs", RecordTexts.Whole(stats.Runs));
        Statistic("Wins", RecordTexts.Whole(stats.Wins));
        Statistic("Sawn apart", RecordTexts.Whole(stats.Fails(FailCauses.Saw)));
        Statistic("Hit a wall", RecordTexts.Whole(stats.Fails(FailCauses.Wall)));
        Statistic("Fell off", RecordTexts.Whole(stats.Fails(FailCauses.Fall)));
        Statistic("Torn apart", RecordTexts.Whole(stats.Fails(FailCauses.TornApart)));
        Heading("ON THE ROAD");
        Statistic("Sausages eaten", RecordTexts.Whole(stats.Food(FoodKind.Sausage)));
        Statistic("Bones eaten", RecordTexts.Whole(stats.Food(FoodKind.Bone)));
        Statistic("Balls eaten", RecordTexts.Whole(stats.Food(FoodKind.Ball)));
        Statistic("Parts lost to saws", RecordTexts.Whole(stats.PartsLostToSaws));
        Statistic("Distance run", RecordTexts.Whole(stats.Distance) + " m");
        Statistic("Time played", RecordTexts.Played(stats.SecondsPlayed));
        Statistic("Best multiplier", "x" + RecordTexts.Whole(stats.BestMultiplier));
        Heading("LEVEL RECORDS");
        var build = Engine.Scenes.BuildList;
        // Starts at 1 because index 0 is the boot scene, which a progress reset loads. A build
        // list of four scenes gives rows for 1, 2 and 3; a list of one or none leaves the heading
        // alone.
        for (int index = 1; index < build.Count; index++)
        {
            // Null for a level with no record; the row is still made, so the player sees every
            // level of the build list.
            var record = records.Levels.Of(build[index]);
            Statistic(RecordTexts.LevelName(index, record), record is null ? "not won yet" : RecordTexts.Of(record));
        }
    }

    private void ShowAchievements()
    {
        ClearRows(achievementRows);
        // Null when the engine has no records: the count then falls back to 0, and IsEarned
        // compares null with true, which is false, so every row stays plain.
        var book = PlayerRecords.Of(Engine)?.Achievements;
        Heading(achievementRows, $"{RecordTexts.Whole(book?.EarnedCount ?? 0)} OF {RecordTexts.Whole(Achievements.All.Count)} EARNED");
        foreach (var achievement in Achievements.All)
        {
            var row = Engine.Instantiate(AchievementRowTemplate, achievementRows);
            row.Name = achievement.Title;
            bool earned = book?.IsEarned(achievement) == true;
            SetText(row, "Label", achievement.Title);
            SetText(row, "Detail", achievement.Description);
            // Only earned rows are recoloured. The rest keep the template's colours, and nothing
            // has to be set back because the rows are new on each visit.
            if (earned)
            {
                // The template must have a UiImage on the row and a TextLabel on its Label child,
                // or this throws; SetText above merely skips a missing label.
                row.GetComponent<UiImage>()!.Tint = EarnedTint;
                row.FindChild("Label")!.GetComponent<TextLabel>()!.Color = Earned;
            }
        }
    }

    /// <summary>
    /// Writes to the statistics list; ShowAchievements passes its own list to the overload below.
    /// </summary>
    private void Heading(string text) => Heading(statisticRows, text);

    private void Heading(Node list, string text)
    {
        var heading = Engine.Instantiate(StatisticHeadingTemplate, list);
        heading.Name = text;
        // The text sits on the heading's own node, not on a child as in the rows, so the
        // template's root needs the TextLabel.
        heading.GetComponent<TextLabel>()!.Text = text;
    }

    private void Statistic(string label, string value)
    {
        var row = Engine.Instantiate(StatisticRowTemplate, statisticRows);
        row.Name = label;
        SetText(row, "Label", label);
        SetText(row, "Value", value);
    }
}
