using System.Globalization;
using Pupline.Engine.Ui;

namespace Pupline.Game.Editor;

// The built-in player on the level as it stands, shown beside the checks as the balance report gives it.
public sealed partial class EditorSession
{
    // the built-in player waits a little longer than the checks: its answer takes seconds, not one
    private const int PlayersQuietFrames = 30;

    public const string LengthCellTemplate = "Editor Length Cell";

    private readonly List<TextLabel> bestTexts = new();
    private BuiltInPlayerRuns players = null!;
    private int playersSeen = int.MinValue;
    private int playersVersion = int.MinValue;
    private int playersQuiet;
    private int shownPlayerChanges = -1;

    private void RefreshPlayers()
    {
        // a change stops what plays at once; the level is played again once it has rested
        if (Editor.Version != playersSeen)
        {
            playersSeen = Editor.Version;
            playersQuiet = 0;
            players.Cancel();
        }

        if (playersVersion != playersSeen && ++playersQuiet >= PlayersQuietFrames)
        {
            playersVersion = playersSeen;
            players.Start(Editor.Document.Write(), Files.Name);
            shownPlayerChanges = -1;
        }

        if (players.Changes != shownPlayerChanges)
        {
            shownPlayerChanges = players.Changes;
            ShowPlayers();
        }
    }

    // a play-test takes the cores the players would; what they had not finished plays again afterwards
    private void PausePlayers()
    {
        if (players.Score is not { Done: true })
        {
            players.Cancel();
            playersVersion = int.MinValue;
        }
    }

    // a cell for each stored Length Level, four to a row
    private void MakeLengthCells()
    {
        for (int length = 1; length <= BuiltInPlayerRuns.LengthLevels; length++)
        {
            var row = Part(length <= 4 ? "Editor/Checks/Lengths 1 to 4" : "Editor/Checks/Lengths 5 to 8");
            var cell = Engine.Instantiate(LengthCellTemplate, row);
            cell.Name = "Length " + length.ToString(CultureInfo.InvariantCulture);
            if (cell.FindChild("Length")?.GetComponent<TextLabel>() is { } label)
            {
                label.Text = length.ToString(CultureInfo.InvariantCulture);
            }

            bestTexts.Add(cell.FindChild("Best")?.GetComponent<TextLabel>() ?? throw Missing($"a TextLabel on \"Best\" in \"{LengthCellTemplate}\""));
        }
    }

    private void ShowPlayers()
    {
        if (players.Score is not { } score)
        {
            return;
        }

        for (int i = 0; i < bestTexts.Count && i < score.Multipliers.Count; i++)
        {
            bestTexts[i].Text = score.Multipliers[i] switch { null => "...", 0 => "FAIL", { } won => "x" + won.ToString(CultureInfo.InvariantCulture) };
        }

        balanceText.Text = score.Problem is { } problem
            ? "CANNOT PLAY IT: " + problem
            : string.Create(CultureInfo.InvariantCulture, $"CLUMSY PLAYERS FAIL {Percent(score.ClumsyFailRate)}\n")
                + (score.Done
                    ? string.Create(CultureInfo.InvariantCulture, $"({score.ClumsyPlayers} PLAYERS)")
                    : string.Create(CultureInfo.InvariantCulture, $"({score.ClumsyPlayed} OF {score.ClumsyPlayers} PLAYED)"));
    }

    private static string Percent(double rate) => double.IsNaN(rate) ? "..." : Math.Round(rate * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
