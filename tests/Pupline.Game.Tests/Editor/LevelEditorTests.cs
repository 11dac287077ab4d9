/*
 * Exercises the editor's model with no window or menu: each test gets a new level called "mine",
 * acts on it through LevelEditor and reads the result from the document's JSON groups. Edits have
 * knock-on effects, since placing a hole or slope re-lays the road and moving the finish extends
 * road and scenery. The helpers at the end turn a group into short strings, so one assertion
 * covers names, order and positions.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Pupline.Game.Editor;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Editor;

/// <summary>What the designer does to a level in the editor's model, headless: placing, the road round its pieces, undo and redo.</summary>
public sealed class LevelEditorTests
{
    private readonly LevelEditor editor;

    public LevelEditorTests()
    {
        var resources = LoadedLevel.NewEngine().Resources;
        editor = new LevelEditor(resources, NewLevel.Make(resources, "mine"), "mine");
    }

    /// <summary>
    /// Each coordinate goes to the nearest half: 1.26 doubles to 2.52, rounds to 3 and gives 1.5,
    /// while 20.74 gives 20.5. The gap edge spans the road, so its x of 4 is dropped to 0 and only
    /// z follows the click.
    /// </summary>
    [Theory]
    [InlineData("Food Bone", 1.26f, 20.74f, 1.5f, 1f, 20.5f)]
    [InlineData("Saw", -3.1f, 40.2f, -3f, 0f, 40f)]
    [InlineData("Meadow Gap Edge", 4f, 60.3f, 0f, 0f, 60.5f)]
    public void A_piece_goes_where_it_was_put_snapped_to_half_units(string template, float x, float z, float ex, float ey, float ez)
    {
        var piece = editor.Place(Entry(template), new Vector2(x, z))!;

        Assert.Equal(new Vector3(ex, ey, ez), PieceJson.Position(piece));
        Assert.Same(piece, Assert.Single(editor.Selection));
    }

    [Fact]
    public void The_road_is_laid_round_a_hole_and_a_turned_hole_keeps_its_stretch()
    {
        var hole = editor.Place(Entry("Meadow Gap Edge"), new Vector2(0, 50))!;
        // The hole takes 8 units from where it is put, so the road breaks at 50 and resumes at 58.
        Assert.Equal(["Road 1 -10..50", "Hole Right 1", "Road 2 58..300"], Track());

        editor.RotateSelection();

        Assert.Equal(180f, PieceJson.TurnY(hole));
        // A turned hole extends the other way from its origin, so the origin must move to the far
        // end, 58, for the hole to go on covering 50 to 58.
        Assert.Equal(58f, PieceJson.Position(hole).Z);
        Assert.Equal(["Road 1 -10..50", "Hole Left 1", "Road 2 58..300"], Track());
    }

    [Fact]
    public void Past_a_slope_up_the_road_is_raised_and_food_stands_on_it()
    {
        editor.Place(Entry("Meadow Slope Up"), new Vector2(0, 100));
        var bone = editor.Place(Entry("Food Bone"), new Vector2(0, 120))!;

        // The bone is put beyond the slope, so its usual height of 1 is counted from the raised
        // road.
        Assert.Equal(RoadLayout.RaisedHeight + 1f, PieceJson.Position(bone).Y);
        Assert.Equal(["Road 1 -10..100", "Climb 1", "Raised 1 105..300"], Track());
    }

    [Fact]
    public void Undo_and_redo_reach_back_a_hundred_steps()
    {
        // Five placements more than the history holds, so the oldest five can no longer be undone
        // and their food stays: 5 pieces after the last undo, 6 after one redo.
        for (int i = 0; i < EditHistory.Depth + 5; i++)
        {
            editor.Place(Entry("Food Ball"), new Vector2(0, 10 + i));
        }

        int undone = 0;
        while (editor.Undo())
        {
            undone++;
        }

        Assert.Equal(EditHistory.Depth, undone);
        Assert.Equal(5, Food().Count);
        Assert.True(editor.Redo());
        Assert.Equal(6, Food().Count);
    }

    [Fact]
    public void A_copy_lands_further_along_and_a_delete_takes_the_selection_but_never_the_finish()
    {
        editor.Place(Entry("Wall"), new Vector2(2, 30));
        editor.DuplicateSelection();
        Assert.Equal(["Wall 1 (2, 0, 30)", "Wall 2 (2, 0, 32)"], Obstacles());

        // The copy is still selected from the duplicate, so the delete meets both Wall 2 and the
        // finish and must take only the wall.
        editor.Select(editor.Document.Finish, add: true);
        editor.DeleteSelection();

        Assert.Equal(["Wall 1 (2, 0, 30)"], Obstacles());
        Assert.NotNull(editor.Document.Finish);
    }

    [Fact]
    public void A_longer_road_moves_the_finish_and_lines_the_new_stretch_with_scenery()
    {
        editor.SetFinish(500f);

        Assert.Equal(500f, editor.FinishZ);
        Assert.Equal("Road 1 -10..500", Assert.Single(Track()));
        var stretches = editor.Document.Group(EditorPalette.SceneryGroup).OfType<JsonObject>().Select(s => PieceJson.Position(s).Z).ToList();
        // Thirteen stretches 60 apart, from -60 to 660, so the scenery starts behind the road and
        // runs on past the finish at 500.
        Assert.Equal(Enumerable.Range(0, 13).Select(k => -60f + (60f * k)), stretches);
    }

    [Fact]
    public void A_moving_saw_s_stroke_and_delay_are_set_over_its_template()
    {
        var saw = editor.Place(Entry("Moving Saw"), new Vector2(1, 80))!;

        // Ends are given in world x but stored relative to the saw. With the saw at x 1, the end
        // at -6 is stored as -7, and the direction of 11 carries it to the other end at 5.
        editor.MoveSawEnd(saw, 0, -6f);
        editor.ChangeDelay(LevelEditor.DelayStep * 3);

        Assert.Equal((-6f, 5f), MovingSawSettings.Stroke(saw));
        // Compared to three decimals, as a delay built from float steps need not be exactly 0.3.
        Assert.Equal(0.3f, MovingSawSettings.Delay(saw), 3);
        Assert.Contains("\"Assembly:position\": [-7, 0, 0], \"Assembly/Mover:MovableSaw.direction\": [11, 0, 0], \"Assembly/Mover:MovableSaw.delay\": 0.3", editor.Document.Write(), StringComparison.Ordinal);
    }

    private PaletteEntry Entry(string template) => editor.Palette.Single(e => e.Template == template);

    /// <summary>
    /// A road piece is 10 units long at scale 1, so its end is its start plus ten times its z
    /// scale: a start of -10 and a scale of 6 end at 50. Other pieces show by name alone.
    /// </summary>
    private List<string> Track() => editor.Document.Group(EditorPalette.TrackGroup).OfType<JsonObject>().Select(n =>
        editor.KindOf(n) == PieceKind.Road
            ? FormattableString.Invariant($"{PieceJson.Name(n)} {PieceJson.Position(n).Z:0.##}..{PieceJson.Position(n).Z + (PieceJson.Scale(n).Z * 10f):0.##}")
            : PieceJson.Name(n)).ToList();

    private List<JsonObject> Food() => editor.Document.Group(EditorPalette.FoodGroup).OfType<JsonObject>().ToList();

    private List<string> Obstacles() => editor.Document.Group(EditorPalette.ObstaclesGroup).OfType<JsonObject>()
        .Select(n => FormattableString.Invariant($"{PieceJson.Name(n)} ({PieceJson.Position(n).X:0.##}, {PieceJson.Position(n).Y:0.##}, {PieceJson.Position(n).Z:0.##})")).ToList();
}
