/*
 * Checks that LevelDocument turns level text into an editable JSON tree and back without
 * disturbing what was not edited. Two theories run over the levels in the build list, one
 * comparing the whole text and one re-laying the road; the others edit a single piece or feed in
 * text that must be refused. The road is compared through rounded summaries, the files through
 * exact strings.
 */
using System.Text.Json.Nodes;
using Pupline.Engine.Content;
using Pupline.Game.Editor;
using Pupline.Game.Tests.Content;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Editor;

/// <summary>The editor reads a level and writes it in the game's layout: unchanged, byte for byte; changed, one line per piece.</summary>
public sealed class LevelDocumentTests
{
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_is_written_back_as_it_was(int buildIndex, string scene)
    {
        // The shared rows carry a build index that only other tests need.
        _ = buildIndex;
        string text = File.ReadAllText(Path.Combine(RepoContent.ContentRoot, "scenes", scene + ".json"));

        Assert.Equal(text, LevelDocument.Parse(text, scene).Write());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Laying_a_shipped_level_s_road_afresh_gives_the_road_it_has(int buildIndex, string scene)
    {
        _ = buildIndex;
        string text = File.ReadAllText(Path.Combine(RepoContent.ContentRoot, "scenes", scene + ".json"));
        var document = LevelDocument.Parse(text, scene);
        var resources = LoadedLevel.NewEngine().Resources;
        var themes = LevelTheme.All(resources);
        // Taken as strings before the relay, because Relay rewrites this same array in place and a
        // kept reference would compare equal to itself.
        var before = Lines(document.Group(EditorPalette.TrackGroup));

        // Given the level's own finish and theme, so any difference comes from the layout rules
        // and not from the input.
        RoadLayout.Relay(document.Group(EditorPalette.TrackGroup), document.FinishZ, document.Theme(themes)!, themes);

        Assert.Equal(before, Lines(document.Group(EditorPalette.TrackGroup)));
    }

    [Fact]
    public void A_moved_piece_changes_its_own_line_alone()
    {
        string text = File.ReadAllText(Path.Combine(RepoContent.ContentRoot, "scenes", "level_1.json"));
        var document = LevelDocument.Parse(text, "level_1");
        var bone = document.Group(EditorPalette.FoodGroup).OfType<JsonObject>().First();

        PieceJson.SetPosition(bone, new System.Numerics.Vector3(1.5f, 1f, 12f));

        // Lines are paired by position, so an extra line in the middle would shift the rest and
        // show up as many changed pairs, not one.
        var changed = text.Split('\n').Zip(document.Write().Split('\n')).Where(pair => pair.First != pair.Second).ToList();
        var line = Assert.Single(changed);
        Assert.Equal("    { \"template\": \"Food Bone\", \"name\": \"Bone 1\", \"position\": [1.5, 1, 12] },", line.Second);
    }

    /// <summary>
    /// The second row is well formed but for a repeated key, which must be refused too; the last is
    /// valid JSON with an array at its root.
    /// </summary>
    [Theory]
    [InlineData("{ \"nodes\": [] ", "not valid JSON")]
    [InlineData("{ \"nodes\": [], \"nodes\": [] }", "not valid JSON")]
    [InlineData("{ \"scenes\": [] }", "a \"nodes\" array")]
    [InlineData("[1, 2]", "a \"nodes\" array")]
    public void A_broken_level_file_is_named_with_what_is_wrong(string text, string problem)
    {
        var error = Assert.Throws<ContentException>(() => LevelDocument.Parse(text, "levels/mine.json"));

        // The name handed to Parse opens the message, so the designer learns which file to mend.
        Assert.StartsWith("levels/mine.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    // positions and sizes to the hundredth, as the files write them
    private static List<string> Lines(JsonArray track) => track.OfType<JsonObject>()
        .Select(n => $"{PieceJson.Template(n)} {PieceJson.Name(n)} {Round(PieceJson.Position(n))} {Round(PieceJson.Scale(n))} {PieceJson.TurnY(n):0}")
        .ToList();

    /// <summary>
    /// Two decimals hide float noise, so 1.499999 and 1.5 both read 1.50, and the invariant format
    /// keeps the decimal point on any machine's culture.
    /// </summary>
    private static string Round(System.Numerics.Vector3 v) => FormattableString.Invariant($"{v.X:0.00},{v.Y:0.00},{v.Z:0.00}");
}
