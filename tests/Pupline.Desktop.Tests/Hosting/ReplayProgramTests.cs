/*
 * Wins level 1 with a touch script, takes the replay file the program kept, and plays it into a
 * second folder to compare how both runs end. PlayLevelOne must come first, since it fills the
 * "played" folder that AssertSameEnd and the ghost test read. Replays then run headless through
 * Replay or in a window. Edit and CopyContent prepare altered replays and content for the version
 * and refusal tests, leaving the originals as they were.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The program keeps every run in the data folder's replays/, and --replay plays one again into another folder: the
/// same progress, analytics and report as the run that was kept, as long as the rules and the level's content are
/// the same; another program version does not matter.
/// </summary>
[Trait("Category", "Slow")]
public sealed partial class ReplayProgramTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_won_first_level_is_kept_and_replays_headless_to_the_same_progress_analytics_and_report()
    {
        string replay = PlayLevelOne();

        var replayed = Replay(replay, "replayed");

        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        AssertSameEnd(temp.File("played"), temp.File("replayed"));
        Assert.False(Directory.Exists(temp.File("replayed/replays")), "playing a kept run again kept it again");
    }

    // drawn frames of 1/30 s, two steps each, as fast as the window draws them
    [NeedsXvfbFact]
    public void The_won_first_level_replays_in_a_window_at_30_frames_a_second_to_the_same_progress_and_report()
    {
        string replay = PlayLevelOne();

        var replayed = ProgramRun.DotnetInWindow(
            ["--replay", replay, "--data-dir", temp.File("window"), "--report", temp.File("window/report.json"), "--window", "270x480", "--fps", "30", "--mute"],
            new Dictionary<string, string?> { ["PUPLINE_FRAME_TIMES"] = "33.333333" },
            timeoutSeconds: 120);

        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        AssertSameEnd(temp.File("played"), temp.File("window"));
    }

    // the next run of level 1 held straight on while its best run's ghost steers round the walls: the ghost's pale blue
    // shows over the road, where nothing else of the picture is blue
    [NeedsXvfbFact]
    public void With_a_best_run_kept_the_next_run_of_its_level_shows_its_ghost_on_the_road()
    {
        // The returned path is not needed; the call is made for the best-level_1.replay it leaves
        // in the played folder.
        PlayLevelOne();
        int ghostly = BluishRoadPixels(ghost: true);
        // The same run with the ghost switched off gives the count of bluish pixels that come from
        // the rest of the picture.
        int without = BluishRoadPixels(ghost: false);

        // Both limits must be passed. With 0 pixels in the plain picture, the ghost needs more
        // than 500; with 40, it needs more than 800. Max keeps the factor at work when the plain
        // count is 0.
        Assert.True(ghostly > 500 && ghostly > 20 * Math.Max(1, without), $"{ghostly} pale blue pixels on the road with the ghost, {without} without it");
    }

    /// <summary>
    /// Plays level 1 with the ghost on or off in a folder of its own and counts the pale blue
    /// pixels in a screenshot. Everything but the ghost setting is the same in both cases, so a
    /// difference in the count comes from the ghost.
    /// </summary>
    private int BluishRoadPixels(bool ghost)
    {
        string dir = temp.File(ghost ? "ghost" : "no-ghost");
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(Path.Combine(dir, "replays"));
        File.Copy(Path.Combine(temp.File("played"), "replays", "best-level_1.replay"), Path.Combine(dir, "replays", "best-level_1.replay"));
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"FirstPlay": 0, "IsReleaseFingerTTCollided": 1, "Saw Hint Shown": 1}""");
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{"ghost": {{(ghost ? "true" : "false")}}}""");
        // A press without a release, so the touch is held to the end of the run.
        string script = temp.Write($"hold-{ghost}.touch", "30 down 270 600\n");
        var run = ProgramRun.DotnetInWindow(
            ["--data-dir", dir, "--input", script, "--frames", "460", "--window", "540x960", "--mute", "--screenshot", Path.Combine(dir, "shot.png"), "--screenshot-frame", "450"],
            new Dictionary<string, string?> { ["PUPLINE_FRAME_TIMES"] = "16.667" },
            timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Errors);
        var image = PngImage.Load(Path.Combine(dir, "shot.png"));
        int bluish = 0;
        // Only the lower half is counted: rows 480 to 959 of a picture 960 high.
        for (int y = image.Height / 2; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int rgb = image.Rgb(x, y);
                var (r, g, b) = ((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
                // Blue must lead red by more than 12, and blue and green must both exceed 150. So
                // (170, 190, 210) counts, grey (180, 180, 180) fails on the lead, and a deep blue
                // (40, 60, 200) fails on green.
                bluish += b > r + 12 && b > 150 && g > 150 ? 1 : 0;
            }
        }

        return bluish;
    }

    [Fact]
    public void A_replay_of_another_program_version_under_the_same_rules_plays()
    {
        string replay = Edit(PlayLevelOne(), json =>
        {
            json["program_version"] = "0.1.0";
            json["commit"] = "0000000";
        });

        var replayed = Replay(replay, "replayed");

        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        AssertSameEnd(temp.File("played"), temp.File("replayed"));
    }

    [Fact]
    public void A_replay_of_other_rules_or_of_changed_content_says_so_names_the_level_and_stops()
    {
        string replay = PlayLevelOne();
        // Edit writes a new file, so the unedited replay can still be used below for the changed
        // content.
        string otherRules = Edit(replay, json => json["simulation_version"] = 999);
        // The change is made in a copy, because the build's own content folder is used by other
        // tests.
        string content = CopyContent();
        string saw = Path.Combine(content, "templates", "level", "Saw.json");
        File.WriteAllText(saw, File.ReadAllText(saw).Replace("\"Saw Cut\"", "\"Wall Hit\"", StringComparison.Ordinal));

        var rules = Replay(otherRules, "rules");
        var changed = Replay(replay, "changed", content);

        // Exit code 2 marks a refused replay, and the error text tells which of the two reasons
        // applied.
        Assert.Equal(2, rules.ExitCode);
        Assert.Contains("under simulation version 999", rules.Errors);
        Assert.Equal(2, changed.ExitCode);
        Assert.Contains("it is a run of level_1, whose content", changed.Errors);
        Assert.False(File.Exists(temp.File("changed/prefs.json")), "a refused replay wrote progress");
    }

    private static void AssertSameEnd(string played, string replayed)
    {
        Assert.Equal(File.ReadAllText(Path.Combine(played, "prefs.json")), File.ReadAllText(Path.Combine(replayed, "prefs.json")));
        Assert.Equal(Analytics(played), Analytics(replayed));
        var original = JsonNode.Parse(File.ReadAllText(Path.Combine(played, "report.json")))!.AsObject();
        var again = JsonNode.Parse(File.ReadAllText(Path.Combine(replayed, "report.json")))!.AsObject();
        // Compared key by key so that a failure names the entry that differs. A key missing from
        // the replayed report reads as null and fails unless the original value was null too.
        foreach (var (key, value) in original)
        {
            Assert.True(JsonNode.DeepEquals(value, again[key]), $"the report's \"{key}\" was {value?.ToJsonString()}, replayed {again[key]?.ToJsonString()}");
        }
    }

    // the events as sent, without the time they were sent at
    private static string[] Analytics(string folder)
        => File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(line => SentAt().Replace(line, "")).ToArray();

    /// <summary>
    /// Plays the level only if this test has not done so yet, then returns the single won replay.
    /// The pattern ends in "-level_1-won.replay", which leaves out best-level_1.replay in the same
    /// folder.
    /// </summary>
    private string PlayLevelOne()
    {
        string played = temp.File("played");
        if (!Directory.Exists(Path.Combine(played, "replays")))
        {
            var run = ProgramRun.Dotnet(["--headless", "--input", TestScripts.WinLevelOne, "--data-dir", played, "--report", Path.Combine(played, "report.json")]);
            Assert.True(run.ExitCode == 0, run.Errors);
        }

        string[] kept = Directory.GetFiles(Path.Combine(played, "replays"), "*-level_1-won.replay");
        return Assert.Single(kept);
    }

    /// <summary>
    /// Without a content folder no environment variable is passed and the program uses its usual
    /// content; with one, the override points it there.
    /// </summary>
    private ProgramRun.Result Replay(string replay, string folder, string? content = null) => ProgramRun.Dotnet(
        ["--headless", "--replay", replay, "--data-dir", temp.File(folder), "--report", temp.File(folder + "/report.json")],
        content is null ? null : new Dictionary<string, string?> { [ContentFolder.OverrideVariable] = content });

    private string Edit(string replay, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(replay))!.AsObject();
        change(json);
        // A new name for each edit keeps several edited replays of one test apart.
        return temp.Write($"edited-{Guid.NewGuid():N}.replay", json.ToJsonString());
    }

    private string CopyContent()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        string copy = temp.File("content");
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(source, file));
            // File.Copy does not create missing folders, so the subfolder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    /// <summary>
    /// Removes the comma before the key as well, so ', "sent_at": "x"' disappears whole and the
    /// rest of the line can be compared as text.
    /// </summary>
    [GeneratedRegex(@", ""sent_at"": ""[^""]*""")]
    private static partial Regex SentAt();
}
