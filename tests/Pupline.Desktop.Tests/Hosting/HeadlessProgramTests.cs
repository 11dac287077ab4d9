/*
 * Runs the built program without a window and checks its contract with scripts: exit codes,
 * messages, the JSON report and what happens to stored progress. Most tests pass a temp folder as
 * the data folder, start one process through ProgramRun and read its output or report afterwards.
 * Tests that need other content write a tiny content folder and hand it over through Env. The
 * replay test starts two processes, the second of which plays the touch file recorded by the
 * first.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The built program run headless, as CI and scripts run it.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_headless_run_steps_its_frames_and_reports_the_game()
    {
        string report = temp.File("r.json");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "30", "--data-dir", temp.Path, "--report", report]);

        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        // Frames are a sixtieth of a second long, so 30 of them make 0.5 seconds of game time,
        // however long the process itself took.
        Assert.Equal(0.5, root.GetProperty("seconds").GetDouble(), 3);
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.Equal(1, root.GetProperty("level_index").GetInt32());
        Assert.Equal(0, root.GetProperty("money").GetInt32());
        Assert.Equal(1, root.GetProperty("income_level").GetInt32());
        Assert.Equal(1, root.GetProperty("length_level").GetInt32());
        Assert.Equal(1, root.GetProperty("time_scale").GetDouble());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("scene_build_index").ValueKind);
        Assert.Empty(root.GetProperty("errors").EnumerateArray());
        // The names are compared as a sequence, so adding, removing or reordering a field of the
        // report fails here. Change this list together with the report, and only when its readers
        // can take the change.
        string[] keys =
        [
            "frames", "seconds", "scene_build_index", "level_index", "level", "money", "income_level", "length_level",
            "body_parts", "game_started", "game_ended", "time_scale", "live_camera", "errors",
        ];
        Assert.Equal(keys, root.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_points_at_help()
    {
        var run = ProgramRun.Dotnet(["--headless", "--frames", "lots"]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("--frames needs a whole number, not 'lots'", run.Errors);
        Assert.Contains("try --help", run.Errors);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string help)
    {
        var run = ProgramRun.Dotnet([help]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--until-level L", run.Output);
        Assert.Contains("--screenshot-frame N", run.Output);
    }

    [Fact]
    public void Version_prints_the_checkouts_version_as_a_dev_build_with_the_commit_and_exits_0()
    {
        var checkout = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the first folder that holds a VERSION file. Parent is
        // null at the root of the drive, and the exception then ends a search that would otherwise
        // fail without a clear reason.
        while (!File.Exists(Path.Combine(checkout.FullName, "VERSION")))
        {
            checkout = checkout.Parent ?? throw new DirectoryNotFoundException("no VERSION above the tests");
        }

        string version = File.ReadAllText(Path.Combine(checkout.FullName, "VERSION")).Trim();

        var run = ProgramRun.Dotnet(["--version"]);

        Assert.Equal(0, run.ExitCode);
        // The version is escaped so that its dots match only dots. The doubled braces give {7} in
        // the pattern: seven hex digits of the commit, or the words "commit unknown". The anchors
        // allow nothing before or after the one line.
        Assert.Matches($@"^Pupline {Regex.Escape(version)}-dev \(([0-9a-f]{{7}}|commit unknown)\)\r?\n$", run.Output);
    }

    [Fact]
    public void An_unknown_scene_names_the_scenes_folder_and_exits_2()
    {
        var run = ProgramRun.Dotnet(["--headless", "--frames", "1", "--data-dir", temp.Path, "--scene", "no_such_scene"]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("no scene named 'no_such_scene'", run.Errors);
        Assert.Contains(Path.Combine("content", "scenes"), run.Errors);
        // The name is rejected before any progress is written, so a mistyped scene leaves the data
        // folder without a progress file.
        Assert.False(File.Exists(temp.File("prefs.json")));
    }

    [Fact]
    public void Broken_content_exits_1_with_the_file_and_leaves_progress_alone()
    {
        // The content gets a folder of its own, because temp serves as the data folder here and
        // the two must not mix.
        var content = new TempFolder();
        content.Write("scenes/build.json", """{ "scenes": ["broken"] }""");
        content.Write("scenes/broken.json", """{ "nodes": [ { "name": "Thing", "components": [ { "type": "NoSuchComponent" } ] } ] }""");
        string prefs = temp.Write("prefs.json", """{"Level": 4, "Money": 120}""");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "5", "--data-dir", temp.Path], Env(content.Path));

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("broken.json", run.Errors);
        Assert.Contains("NoSuchComponent", run.Errors);
        // The whole text is compared, so even writing the same values back in another layout would
        // fail.
        Assert.Equal("""{"Level": 4, "Money": 120}""", File.ReadAllText(prefs));
        content.Dispose();
    }

    [Fact]
    public void A_scene_out_of_the_build_list_runs_and_reports_no_build_index()
    {
        var content = new TempFolder();
        // Only "empty" is in the build list, while sandbox.json merely lies beside it. The scene
        // is found by its file name and therefore has no index to report.
        content.Write("scenes/build.json", """{ "scenes": ["empty"] }""");
        content.Write("scenes/empty.json", """{ "nodes": [ { "name": "Nothing" } ] }""");
        content.Write("scenes/sandbox.json", """{ "nodes": [ { "name": "Sand" } ] }""");
        string report = temp.File("r.json");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "3", "--data-dir", temp.Path, "--scene", "sandbox", "--report", report], Env(content.Path));

        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("scene_build_index").ValueKind);
        // The scene has a single bare node and no dog, so the length is reported as null and not
        // as 0.
        Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("body_parts").ValueKind);
        content.Dispose();
    }

    [Theory]
    [InlineData("10 down 5 5\n12 sideways 3 3\n", "line 2")]
    [InlineData("# start\n\n4 click Nowhere/Button\n", "line 3")]
    [InlineData("3 key Hyper down\n", "line 1: unknown key 'Hyper'")]
    public void A_touch_script_that_cannot_be_played_exits_2_with_its_line(string script, string where)
    {
        string file = temp.Write("bad.touch", script);

        var run = ProgramRun.Dotnet(["--headless", "--frames", "20", "--data-dir", temp.Path, "--input", file]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("bad.touch", run.Errors);
        Assert.Contains(where, run.Errors);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_report()
    {
        string script = temp.Write("played.touch", "5 down 540 1500\n10 move 700 1500\n20 move 300 1450\n40 up\n");
        string recorded = temp.File("recorded.touch");

        // The two runs use separate data folders, so the second does not start from progress saved
        // by the first. With the same frame count, the touches are then the only input that could
        // make the reports differ.
        var first = ProgramRun.Dotnet(["--headless", "--frames", "60", "--data-dir", temp.File("a"), "--input", script, "--record", recorded, "--report", temp.File("a.json")]);
        var second = ProgramRun.Dotnet(["--headless", "--frames", "60", "--data-dir", temp.File("b"), "--input", recorded, "--report", temp.File("b.json")]);

        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.True(second.ExitCode == 0, second.Errors);
        // The recording keeps the script's own frame numbers and coordinates, which is what lets
        // it be fed back as input.
        Assert.Contains("5 down 540 1500", File.ReadAllText(recorded));
        Assert.Equal(File.ReadAllText(temp.File("a.json")), File.ReadAllText(temp.File("b.json")));
    }

    /// <summary>
    /// Environment for a child process that makes it read its content from the given folder.
    /// </summary>
    private static Dictionary<string, string?> Env(string contentFolder) => new() { [ContentFolder.OverrideVariable] = contentFolder };
}
