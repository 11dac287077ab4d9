/*
 * Wins a custom level copied from level 1, deletes the level's file, and replays the kept run into
 * another folder. It relies on the Replay helper and temporary folder shared with the other replay
 * tests, then compares progress and report between the two folders.
 */
using System.Text.Json.Nodes;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

// A custom level's run carries the level, so another copy of the game plays it without the level's file.
public sealed partial class ReplayProgramTests
{
    [Fact]
    public void A_custom_levels_won_run_replays_without_the_levels_file_on_a_copy_of_the_progress_to_the_same_report()
    {
        string played = temp.File("custom");
        string level = Path.Combine(played, "levels", "my_course.json");
        Directory.CreateDirectory(Path.GetDirectoryName(level)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "level_1.json"), level);
        // Progress unlike a fresh install's, so a replay that started from default values would be
        // noticed.
        File.WriteAllText(Path.Combine(played, "prefs.json"), """{"Level Index": 4, "Level": 4, "Money": 75}""");
        var run = ProgramRun.Dotnet(["--headless", "--level", level, "--input", TestScripts.WinLevelOne, "--data-dir", played, "--report", Path.Combine(played, "report.json")]);
        Assert.True(run.ExitCode == 0, run.Errors);
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(played, "replays"), "*-my_course-won.replay"));
        // Must happen before the replay, so that the level can come only from the replay file.
        File.Delete(level);

        var replayed = Replay(kept, "custom-replayed");

        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        var progress = JsonNode.Parse(File.ReadAllText(temp.File("custom-replayed/prefs.json")));
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(Path.Combine(played, "prefs.json"))), progress), $"the progress replayed as {progress}");
        // Equality alone would also hold if both runs had lost or changed the money in the same
        // way.
        Assert.Equal(75, (int)progress!["Money"]!);
        Assert.Equal(File.ReadAllText(Path.Combine(played, "report.json")), File.ReadAllText(temp.File("custom-replayed/report.json")));
    }
}
