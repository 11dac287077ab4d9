using System.Text.Json.Nodes;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Ui;

namespace Pupline.Game.Editor;

// The level's checks as it is built: listed under the road, each selecting the piece it names; and the built-in
// player's results beside them. Both run off the editor's thread and are shown when they come in.
public sealed partial class EditorSession
{
    public const string CheckLineTemplate = "Editor Check Line";
    public const string CheckListPath = "Editor/Checks/Check List";

    /// <summary>Lines past this many are summed up in the last one: a level that breaks everything is mended from the top.</summary>
    public const int MostCheckLines = 40;

    private static readonly Color LineColour = Color.Parse("#FFFFFF14");
    private static readonly Color SelectedLineColour = Color.Parse("#FFB02066");

    private readonly List<CheckLine> lines = new();
    private readonly List<(CheckLine Line, UiImage Image)> lineImages = new();
    private LiveChecks checks = null!;
    private Func<string> levelForChecks = null!;
    private Node checkList = null!;
    private TextLabel checksTitle = null!;
    private TextLabel balanceText = null!;
    private bool titleBehind;

    /// <summary>What the checks list now, one line each: several views of one camera past one prop make one line.</summary>
    public IReadOnlyList<CheckLine> CheckLines => lines;

    /// <summary>The built-in player's results so far for the level as it stands; null until it has started.</summary>
    public BuiltInPlayerScore? PlayerScore => players.Score;

    /// <summary>Whether the checks listed are those of the level as it now stands.</summary>
    public bool ChecksUpToDate => !checks.Behind;

    /// <summary>Selects the piece a line names and brings the camera to where the problem is.</summary>
    public void SelectCheckLine(CheckLine line)
    {
        if (PieceAtPath(line.Finding.Subject) is { } piece)
        {
            Editor.Select(piece, add: false);
        }
        else
        {
            Editor.ClearSelection();
        }

        if ((line.Finding.At?.Z ?? PieceZ(line.Finding.Subject)) is { } z)
        {
            MoveCamera(z - View.FocusZ);
        }

        Say(line.Detail);
        RefreshTools();
    }

    /// <summary>The piece of the level a node of the built level belongs to: "Food/Bone 3/Model" is the bone, "Finish Stretch/..." the finish.</summary>
    public JsonObject? PieceAtPath(string path)
    {
        string[] parts = path.Split('/');
        if (parts.Length == 0 || parts[0].Length == 0)
        {
            return null;
        }

        if (Editor.Document.Finish is { } finish && PieceJson.Name(finish) == parts[0])
        {
            return finish;
        }

        return parts.Length >= 2 && Editor.Document.Root(parts[0])?["children"] is JsonArray group
            ? group.OfType<JsonObject>().FirstOrDefault(p => PieceJson.Name(p) == parts[1])
            : null;
    }

    private void BindChecks()
    {
        checkList = Part(CheckListPath);
        checksTitle = Label("Editor/Checks/Checks Title");
        balanceText = Label("Editor/Checks/Balance Text");
        checks = new LiveChecks(Engine.Resources.ContentRoot, Engine.Components, Engine.Resources.LoadBuildList(), Files.Name, Files.SaveTo);
        levelForChecks = () => Editor.Document.Write();
        players = new BuiltInPlayerRuns(Engine.Resources.ContentRoot);
        balanceText.Text = "CLUMSY PLAYERS FAIL ...";
        MakeLengthCells();
    }

    // the content changed under the level: what was found of it and played on it is out of date
    private void ForgetChecks()
    {
        checks.Forget();
        playersSeen = int.MinValue;
        playersVersion = int.MinValue;
    }

    private void EndChecks()
    {
        checks.Dispose();
        players.Dispose();
    }

    // once an editing frame: nothing is made or written unless the level changed or results came in (the level's
    // writer is a delegate made once, not one a frame)
    private void RefreshCheckedLevel()
    {
        if (checks.Tick(Editor.Version, levelForChecks))
        {
            ShowFindings();
        }

        if (titleBehind != checks.Behind)
        {
            titleBehind = checks.Behind;
            ShowChecksTitle();
        }

        RefreshPlayers();
    }

    private void ShowChecksTitle()
        => checksTitle.Text = checks.Behind ? "CHECKS ..." : lines.Count == 0 ? "CHECKS: ALL CLEAR" : $"CHECKS: {lines.Count} TO LOOK AT";

    private void ShowFindings()
    {
        foreach (var line in checkList.Children.ToList())
        {
            Engine.Destroy(line);
        }

        lines.Clear();
        lineImages.Clear();
        foreach (var group in checks.Findings.GroupBy(f => (f.Check, f.Node, f.Subject)))
        {
            lines.Add(new CheckLine(group.First(), group.Count()));
        }

        for (int i = 0; i < Math.Min(lines.Count, MostCheckLines); i++)
        {
            var line = lines[i];
            var node = Engine.Instantiate(CheckLineTemplate, checkList);
            node.Name = "Check " + (i + 1);
            if (node.FindChild("Label")?.GetComponent<TextLabel>() is { } label)
            {
                label.Text = i == MostCheckLines - 1 && lines.Count > MostCheckLines ? $"{line.Text} (and {lines.Count - MostCheckLines} lines more)" : line.Text;
            }

            node.GetComponent<UiButton>()?.Click.Add(() => SelectCheckLine(line));
            if (node.GetComponent<UiImage>() is { } image)
            {
                lineImages.Add((line, image));
            }
        }

        ShowChecksTitle();
        RefreshCheckLines();
    }

    // a line whose piece is selected stands out, so the designer sees which one the selection is
    private void RefreshCheckLines()
    {
        foreach (var (line, image) in lineImages)
        {
            bool selected = PieceAtPath(line.Finding.Subject) is { } piece && Editor.Selection.Contains(piece);
            image.Tint = selected ? SelectedLineColour : LineColour;
        }
    }

    private float? PieceZ(string path) => PieceAtPath(path) is { } piece ? PieceJson.Position(piece).Z : null;
}
