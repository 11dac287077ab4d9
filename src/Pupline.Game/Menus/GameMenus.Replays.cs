using System.Globalization;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Ui;
using Pupline.Game.Replays;

namespace Pupline.Game.Menus;

// The "Replays" page: the kept runs, the newest first, each a button that has the host play it again to watch.
public sealed partial class GameMenus
{
    public const string ReplaysPageName = "Replays";
    public const string ReplaysPageTemplate = "Replays Page";
    public const string ReplayRowTemplate = "Replay Row";

    private Node replaysPage = null!;
    private Node runList = null!;
    private Node runsEmpty = null!;

    /// <summary>
    /// Raised with a kept run's file when the player chooses it: the host plays it in an engine of its own, so nothing it
    /// does reaches the player's files. Without a listener the page says watching needs the game's window.
    /// </summary>
    public event Action<string>? WatchRequested;

    /// <summary>The folder of the kept runs, or null when this game keeps none.</summary>
    public string? ReplaysFolder => Engine.Options.DataDir is { } dataDir ? Path.Combine(dataDir, ReplayLibrary.FolderName) : null;

    private void BindReplays()
    {
        replaysPage = AddPage(ReplaysPageTemplate, ReplaysPageName);
        runList = Part(replaysPage, "Runs");
        runsEmpty = Part(replaysPage, "Empty Text");
        Button(pausePage, "Replays Button").Click.Add(() => Show(MenuPage.Replays));
        Button(replaysPage, "Back Button").Click.Add(() => Show(MenuPage.Pause));
    }

    // the list is read afresh each time the page opens, so the run just played is there
    private void ShowReplays()
    {
        ClearRows(runList);
        var runs = ReplaysFolder is { } folder ? new ReplayLibrary(folder, Engine.Log).Listed() : [];
        runsEmpty.SetActive(runs.Count == 0);
        foreach (var kept in runs)
        {
            var run = kept.Summary;
            var row = Engine.Instantiate(ReplayRowTemplate, runList);
            row.Name = Path.GetFileNameWithoutExtension(run.Path);
            SetText(row, "Label", RunTitle(run) + (kept.Best ? "  BEST" : ""));
            SetText(row, "Detail", RunDetail(run));
            row.GetComponent<UiButton>()?.Click.Add(() => Watch(run));
        }
    }

    private void Watch(ReplaySummary run)
    {
        if (!run.SameSimulation)
        {
            ShowNote("this run was kept by a game with other rules: it cannot be played the same");
        }
        else if (WatchRequested is null)
        {
            ShowNote("runs are watched in the game's window");
        }
        else
        {
            WatchRequested(run.Path);
        }
    }

    private static string RunTitle(ReplaySummary run)
    {
        var level = run.Level;
        string name = level.Custom || level.BuildIndex <= 0
            ? ReplayLibrary.SafeName(level.Scene).ToUpperInvariant()
            : "LEVEL " + level.BuildIndex.ToString(CultureInfo.InvariantCulture);
        string result = run.Result.Outcome switch
        {
            RunOutcome.Won => "WON x" + run.Result.Multiplier.ToString(CultureInfo.InvariantCulture),
            RunOutcome.Failed => run.Result.Cause switch
            {
                "fall" => "FELL",
                "saw" => "SAWN APART",
                "wall" => "HIT A WALL",
                _ => "TORN APART",
            },
            _ => "LEFT",
        };
        return $"{name}   {result}";
    }

    private static string RunDetail(ReplaySummary run)
    {
        string when = run.RecordedAt.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
        string length = run.Result.FinishSteps is { } steps ? $"finished in {Records.RecordTexts.Seconds(steps)}" : Records.RecordTexts.Seconds(run.Result.Steps) + " long";
        string made = run.SameSimulation ? "" : "  |  other rules: cannot be played";
        return $"{when}  |  {length}{made}";
    }

    private Node AddPage(string template, string name)
    {
        var page = Engine.Instantiate(template, Node);
        page.Name = name;
        page.SetActive(false);
        return page;
    }

    private void ClearRows(Node list)
    {
        foreach (var row in list.Children.ToList())
        {
            Engine.Destroy(row);
        }
    }

    private static void SetText(Node row, string child, string text)
    {
        if (row.FindChild(child)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
