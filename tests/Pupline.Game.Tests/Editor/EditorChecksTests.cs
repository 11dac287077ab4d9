using Pupline.Engine.Ui;
using Pupline.Game.Editor;
using Pupline.Game.Tests.Checks;

namespace Pupline.Game.Tests.Editor;

/// <summary>
/// The editor's checks as a designer meets them: a level broken on purpose (a saw off the road, a bone in a hole, a
/// barn at the road's edge in the chase camera's way) lists each problem naming its piece, a click on a line selects
/// that piece and brings the camera to it, an edit that mends one takes its line away (and its undo brings it back),
/// and content read again is checked again.
/// </summary>
public sealed class EditorChecksTests : IDisposable
{
    private readonly EditorGame game;

    public EditorChecksTests()
    {
        var level = new BrokenLevel();
        level.Put("Saw", 11f, 60f);
        level.Put("Meadow Gap Edge", 0f, 100f);
        level.Put("Food Bone", 3.5f, 104f);
        level.Put("Meadow Barn", 9f, 200f);
        game = new EditorGame(level.Editor);
        Assert.True(game.StepUntil(() => game.Session.ChecksUpToDate && game.Session.CheckLines.Count > 0), "the checks never came in");
    }

    private EditorSession Session => game.Session;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_level_broken_on_purpose_lists_each_problem_naming_its_piece()
    {
        var lines = Session.CheckLines.Select(l => (l.Text, Piece: Session.PieceAtPath(l.Finding.Subject) is { } p ? PieceJson.Name(p) : null)).ToList();

        Assert.Contains(("OFF THE ROAD  Saw 1: stands off the road, at x 11 z 60", "Saw 1"), lines);
        Assert.Contains(("FOOD  Bone 1: lies over the drop of 'Track/Hole Right 1'", "Bone 1"), lines);
        Assert.Contains(lines, l => l.Text.StartsWith("ON THE ROAD  Meadow Barn 1: reaches onto the road", StringComparison.Ordinal) && l.Piece == "Meadow Barn 1");
        Assert.Contains(lines, l => l.Text.StartsWith("CAMERA  Meadow Barn 1 is in the way of Game Camera (", StringComparison.Ordinal) && l.Piece == "Meadow Barn 1");
        Assert.Equal(Session.CheckLines.Count, game.Engine.Ui.FindNode(EditorSession.CheckListPath)!.ChildCount);
    }

    [Fact]
    public void A_click_on_a_line_selects_its_piece_and_brings_the_camera_to_it()
    {
        int at = Session.CheckLines.ToList().FindIndex(l => l.Text.StartsWith("OFF THE ROAD  Saw 1", StringComparison.Ordinal));

        game.Click($"{EditorSession.CheckListPath}/Check {at + 1}");

        var selected = Assert.Single(Session.Editor.Selection);
        Assert.Equal("Saw 1", PieceJson.Name(selected));
        Assert.Equal(60f, Session.View.FocusZ);
        Assert.Equal("'Obstacles/Saw 1/Blade' stands off the road, at x 11 z 60", Session.Status);
    }

    [Fact]
    public void Mending_a_piece_takes_its_line_away_once_the_level_has_settled_and_an_undo_brings_it_back()
    {
        var saw = Session.Editor.Document.Pieces().First(p => PieceJson.Name(p.Node) == "Saw 1").Node;
        Session.Editor.Select(saw, add: false);
        Session.Editor.DeleteSelection();

        game.Steps(1);
        Assert.False(Session.ChecksUpToDate);
        Assert.True(game.StepUntil(() => Session.ChecksUpToDate), "the checks never caught up with the edit");
        Assert.DoesNotContain(Session.CheckLines, l => l.Text.Contains("Saw 1", StringComparison.Ordinal));
        Assert.Contains(Session.CheckLines, l => l.Text.Contains("Bone 1", StringComparison.Ordinal));

        // an undo gives back the level as it was, and the checks see that level, not the one before it
        Assert.True(Session.Editor.Undo());
        game.Steps(1);
        Assert.True(game.StepUntil(() => Session.ChecksUpToDate), "the checks never caught up with the undo");
        Assert.Contains(Session.CheckLines, l => l.Text.StartsWith("OFF THE ROAD  Saw 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_read_again_checks_the_level_again()
    {
        var before = Session.CheckLines.Select(l => l.Text).ToList();

        Session.Reshow();
        game.Steps(1);

        Assert.False(Session.ChecksUpToDate);
        Assert.True(game.StepUntil(() => Session.ChecksUpToDate), "the checks never ran again");
        Assert.Equal(before, Session.CheckLines.Select(l => l.Text));
    }
}
