/*
 * Runs the built-in player on a small level and checks what it reports, both directly and through
 * the editor's labels. A level document is written out and handed to BuiltInPlayerRuns, which
 * works on other threads, so the tests poll its score until it is marked done. A level that cannot
 * be played also ends as a done score, with its Problem set.
 */
using System.Text.Json.Nodes;
using Pupline.Engine.Ui;
using Pupline.Game.Editor;
using Pupline.Game.Tests.Checks;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Editor;

/// <summary>
/// The built-in player on the level being edited, on threads of its own: on a short road with a few bones its best
/// multiplier from every Length Level 1 to 8 and the clumsy players' fail rate come in and are shown beside the checks;
/// a level it cannot play is told at once.
/// </summary>
public sealed class BuiltInPlayerTests
{
    [Fact]
    public void On_a_short_level_every_length_level_is_won_and_a_longer_start_pays_no_less()
    {
        var level = ShortLevel();
        using var runs = new BuiltInPlayerRuns(RepoContent.ContentRoot, workers: 2);

        runs.Start(level.Editor.Document.Write(), BrokenLevel.Name, clumsyPerLengthLevel: 1);

        var score = WaitFor(runs);
        Assert.Null(score.Problem);
        // A missing multiplier is null and becomes 0, which lies outside 1 to 8, so it fails the
        // check too.
        Assert.All(score.Multipliers, m => Assert.InRange(m ?? 0, 1, 8));
        Assert.True(score.Multipliers[7] >= score.Multipliers[0], $"x{score.Multipliers[0]} from length level 1, x{score.Multipliers[7]} from 8");
        // One clumsy player for each of the 8 length levels makes 8.
        Assert.Equal((8, 8), (score.ClumsyPlayed, score.ClumsyPlayers));
        Assert.InRange(score.ClumsyFailRate, 0.0, 1.0);
    }

    [Fact]
    public void The_editor_shows_the_best_multipliers_and_the_fail_rate_once_they_are_in()
    {
        using var game = new EditorGame(ShortLevel().Editor);

        Assert.True(game.StepUntil(() => game.Session.PlayerScore is { Done: true }), "the built-in player never finished");
        // One more frame lets the labels take up the finished score.
        game.Steps(1);

        var score = game.Session.PlayerScore!;
        Assert.Equal(BuiltInPlayerRuns.ClumsyPerLengthLevel * 8, score.ClumsyPlayers);
        for (int length = 1; length <= 8; length++)
        {
            // The eight results are split over two rows of four, while the array counts from 0:
            // length 5 is in the second row and reads Multipliers[4].
            string row = length <= 4 ? "Lengths 1 to 4" : "Lengths 5 to 8";
            Assert.Equal($"x{score.Multipliers[length - 1]}", Text(game, $"Editor/Checks/{row}/Length {length}/Best"));
        }

        // The rate is a fraction of 1 shown as a whole percentage. Math.Round takes halves to the
        // even number, so 5 failures of 40, 12.5%, read as 12%.
        Assert.Equal($"CLUMSY PLAYERS FAIL {Math.Round(score.ClumsyFailRate * 100)}%\n(40 PLAYERS)", Text(game, "Editor/Checks/Balance Text"));
    }

    [Fact]
    public void A_level_without_a_dog_is_told_at_once_and_not_played()
    {
        var level = ShortLevel();
        var nodes = level.Editor.Document.Nodes;
        nodes.Remove(nodes.OfType<JsonObject>().First(n => PieceJson.Name(n) == "Dog"));
        using var runs = new BuiltInPlayerRuns(RepoContent.ContentRoot, workers: 2);

        runs.Start(level.Editor.Document.Write(), BrokenLevel.Name);

        var score = WaitFor(runs);
        // The problem names the installer node, not the dog that was taken out.
        Assert.Contains("node 'Level Installer'", score.Problem);
        Assert.Equal(0, score.ClumsyPlayed);
    }

    // a road 40 long to the finish with three bones on it
    private static BrokenLevel ShortLevel()
    {
        var level = new BrokenLevel();
        level.Editor.SetFinish(LevelEditor.MinFinishZ);
        foreach (float z in new[] { 10f, 20f, 30f })
        {
            level.Put("Food Bone", 0f, z);
        }

        return level;
    }

    private static BuiltInPlayerScore WaitFor(BuiltInPlayerRuns runs)
    {
        // The runs have no callback here, so the score is polled every 20 ms. After 90 seconds the
        // wait gives up with an exception instead of hanging the test run.
        var until = DateTime.UtcNow.AddSeconds(90);
        while (runs.Score is not { Done: true } && DateTime.UtcNow < until)
        {
            Thread.Sleep(20);
        }

        return runs.Score is { Done: true } done ? done : throw new TimeoutException("the built-in player never finished");
    }

    /// <summary>
    /// A missing node or label gives a text naming the path, so a failed comparison shows which
    /// label was not found.
    /// </summary>
    private static string Text(EditorGame game, string path) => game.Engine.Ui.FindNode(path)?.GetComponent<TextLabel>()?.Text ?? $"no label at {path}";
}
