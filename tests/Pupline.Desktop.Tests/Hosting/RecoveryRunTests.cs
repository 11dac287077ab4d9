/*
 * Launches the program several times on one data folder, so that each launch starts from what the
 * one before it left. Launch runs it headless, requires exit code 0 and returns the parsed report.
 * The order of the calls is the test itself: a later report shows whether recovered, reset or won
 * progress was really stored.
 */
using System.Text.Json;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>Launch after launch of the built program on one data folder: recovered progress and reset copies last.</summary>
[Trait("Category", "Slow")]
public sealed class RecoveryRunTests : IDisposable
{
    private const string Backup = """{"Level Index": 3, "Level": 3, "Money": 260, "FirstPlay": 0, "IsReleaseFingerTTCollided": 1}""";
    private const string LevelFive = """{"Level Index": 5, "Level": 5, "Money": 300, "FirstPlay": 0, "IsReleaseFingerTTCollided": 1}""";
    private const string ToReset = "30 key Escape down\n31 key Escape up\n40 click Pause Menu/Settings Button\n50 click Settings/Reset Progress Button\n60 click Reset Confirm/Yes Button\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Garbage_progress_over_a_good_backup_plays_the_backup_launch_after_launch_and_a_win_keeps_to_it()
    {
        // JSON cut off in the middle of a key, so it cannot be parsed and the level and money must
        // come from the backup.
        temp.Write("prefs.json", "{\"Level Index\": 3, \"Lev");
        temp.Write("prefs.json.bak", Backup);

        // This report is ignored; the second launch is the one that shows the recovery lasted.
        Launch("--frames", "5");
        var second = Launch("--frames", "5");
        var third = Launch("--autoplay", "--autoplay-upgrades", "none", "--until-level", "4");
        var fourth = Launch("--frames", "5");

        Assert.Equal((3, 260), (second.GetProperty("level").GetInt32(), second.GetProperty("money").GetInt32()));
        Assert.Equal(4, third.GetProperty("level").GetInt32());
        Assert.True(third.GetProperty("money").GetInt32() > 260, "the win paid nothing");
        // The fourth launch must start with exactly the money the win left, not with the backup's
        // 260.
        Assert.Equal(third.GetProperty("money").GetInt32(), fourth.GetProperty("money").GetInt32());
        Assert.Equal(4, fourth.GetProperty("level").GetInt32());
    }

    [Fact]
    public void Two_resets_and_a_won_level_later_the_first_resets_copy_still_holds_the_progress_before_it()
    {
        temp.Write("prefs.json", LevelFive);

        Launch("--frames", "80", "--input", temp.Write("reset.touch", ToReset));
        // Uses the script file that the line above wrote, so these two launches must keep their
        // order.
        Launch("--frames", "80", "--input", temp.File("reset.touch"));
        var won = Launch("--autoplay", "--until-level", "2");

        var copies = Directory.GetFiles(temp.Path, "prefs.reset-*.json").Select(File.ReadAllText).ToArray();
        Assert.Equal(2, copies.Length);
        // Two copies exist but just one equals LevelFive: the second reset started from progress
        // that was already reset.
        Assert.Single(copies, copy => copy == LevelFive);
        Assert.Equal(2, won.GetProperty("level").GetInt32());
    }

    private JsonElement Launch(params string[] args)
    {
        // Each launch uses the same report path, so the report is read and cloned before the next
        // launch can replace it.
        string report = temp.File("report.json");
        var run = ProgramRun.Dotnet(["--headless", .. args, "--data-dir", temp.Path, "--report", report], timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }
}
