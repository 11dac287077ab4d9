/*
 * Launches the built program headless with a scripted list of key presses and clicks, then judges
 * the run by its JSON report and by the files left in its data folder. Each test first has Folder
 * create that folder, with or without stored progress, and then calls Run, which writes the
 * script, starts the program and returns the parsed report. The program's files are read only
 * after Run has returned, because the launched process writes them. Folder names within one test
 * must differ, as they lie under the same temporary folder.
 */
using System.Text.Json;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The menus played headless by touch scripts, as a player plays them in the window.</summary>
public sealed class MenuScriptTests : IDisposable
{
    /// <summary>
    /// Compared later as exact text, so its spacing and key order count: both the reset copy and an
    /// untouched prefs.json must equal this string.
    /// </summary>
    private const string LevelFive = """{"Level Index": 5, "Level": 5, "Money": 300, "FirstPlay": 0}""";
    /// <summary>
    /// Ends with a line break and its last event at 50, so a test can append its own answer to the
    /// dialog from 60 on.
    /// </summary>
    private const string ToResetDialog = "30 key Escape down\n31 key Escape up\n40 click Pause Menu/Settings Button\n50 click Settings/Reset Progress Button\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Yes_in_the_reset_dialog_turns_stored_progress_into_a_fresh_installs_and_plays_on_at_level_one()
    {
        string played = Folder("played", LevelFive);
        string fresh = Folder("fresh", null);

        var reset = Run(played, ToResetDialog + "60 click Reset Confirm/Yes Button\n");
        // A script holding just a comment presses nothing; this run supplies the prefs.json that
        // the reset folder is compared with.
        var first = Run(fresh, "# a first launch, nothing pressed\n");

        Assert.Equal(1, reset.Report.GetProperty("level").GetInt32());
        Assert.Equal(1, reset.Report.GetProperty("scene_build_index").GetInt32());
        Assert.Equal(0, reset.Report.GetProperty("money").GetInt32());
        Assert.Equal(File.ReadAllText(Path.Combine(fresh, "prefs.json")), File.ReadAllText(Path.Combine(played, "prefs.json")));
        // Exactly one reset copy may exist, and it must hold the old progress unchanged.
        Assert.Equal(LevelFive, File.ReadAllText(Assert.Single(Directory.GetFiles(played, "prefs.reset-*.json"))));
        Assert.Equal(1, first.Report.GetProperty("level").GetInt32());
    }

    [Fact]
    public void No_in_the_reset_dialog_changes_nothing()
    {
        string played = Folder("played", LevelFive);

        var run = Run(played, ToResetDialog + "60 click Reset Confirm/No Button\n70 key Escape down\n71 key Escape up\n80 key Escape down\n81 key Escape up\n");

        Assert.Equal(5, run.Report.GetProperty("level").GetInt32());
        Assert.Equal(LevelFive, File.ReadAllText(Path.Combine(played, "prefs.json")));
        // Looks for a backup as well as at the text, so a save that rewrote the same text but left
        // a .bak would fail too.
        Assert.False(File.Exists(Path.Combine(played, "prefs.json.bak")));
    }

    [Fact]
    public void A_slider_set_in_the_settings_is_in_settings_json_after_the_run()
    {
        string folder = Folder("settings", null);

        Run(folder, "10 key Escape down\n11 key Escape up\n20 click Pause Menu/Settings Button\n30 click Settings/Rows/Music Volume Slider\n");

        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")));
        // The script names the slider without giving a position; a click on it that way sets 50.
        Assert.Equal(50, json.RootElement.GetProperty("music_volume").GetInt32());
    }

    [Fact]
    public void Space_held_in_a_script_starts_the_run_as_the_key_does_in_the_window()
    {
        var run = Run(Folder("space", null), "20 key Space down\n80 key Space up\n");

        Assert.True(run.Report.GetProperty("game_started").GetBoolean());
    }

    // Run moved from Space to J on the Controls page, then the pages left by Esc and the game played on
    private const string RunToJ = """
        30 key Escape down
        31 key Escape up
        40 click Pause Menu/Settings Button
        50 click Settings/Controls Button
        60 click Controls/Rows/Run Keys/Slot 1
        70 key J down
        71 key J up
        80 key Escape down
        81 key Escape up
        90 key Escape down
        91 key Escape up
        100 key Escape down
        101 key Escape up

        """;

    [Theory]
    [InlineData("J", true)]
    [InlineData("Space", false)]
    public void Run_moved_to_J_on_the_controls_page_starts_the_dog_on_J_and_no_longer_on_space(string key, bool started)
    {
        // The last key event comes at 180, past Run's default of 120 frames, hence the 200 below.
        string folder = Folder("rebound", null);

        var run = Run(folder, RunToJ + $"120 key {key} down\n180 key {key} up\n", frames: 200);

        Assert.Equal(started, run.Report.GetProperty("game_started").GetBoolean());
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")));
        // J must stand in the place of Space while PadA stays bound. This is checked for both
        // keys, so the Space case cannot pass merely because the rebinding failed.
        Assert.Equal(["J", "PadA"], json.RootElement.GetProperty("keys_run").EnumerateArray().Select(name => name.GetString()));
    }

    private string Folder(string name, string? prefs)
    {
        string folder = temp.File(name);
        Directory.CreateDirectory(folder);
        // With null no prefs.json is written, so the program starts as on a first launch.
        if (prefs is not null)
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), prefs);
        }

        return folder;
    }

    private (ProgramRun.Result Result, JsonElement Report) Run(string folder, string script, int frames = 120)
    {
        string input = Path.Combine(folder, "run.touch");
        File.WriteAllText(input, script);
        string report = Path.Combine(folder, "report.json");

        var run = ProgramRun.Dotnet(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder, "--input", input, "--report", report]);

        // The exit code is checked before the report is read, so a failed run shows its error
        // output instead of a missing file.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Clone detaches the element from the document, which is disposed on return; without it,
        // callers would get an ObjectDisposedException.
        return (run, json.RootElement.Clone());
    }
}
