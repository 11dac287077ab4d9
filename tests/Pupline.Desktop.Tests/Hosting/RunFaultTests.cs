/*
 * Gives the game one fault at a time, such as broken content, an unwritable recording, a bad
 * script or a damaged stored file, and checks the exit code and the error text. Most tests start
 * the program through ProgramRun and read its exit code and Errors, some also its report. The
 * content tests first write a build list and scene with ContentWith, then pass the folder to the
 * run through Env. The last test instead boots the game inside the test process, so that it can
 * hand RunEnd a save that fails.
 */
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>Faults of a run end with a message and their documented exit code, in a few seconds, never with a crash.</summary>
public sealed class RunFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees files another
    /// one left.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row holds a label for the failure message, the scene's text and the quoted field name
    /// the errors must contain. The scenes are well-formed JSON, so the fault lies in a value's
    /// kind and not in the parsing.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent() => new()
    {
        { "a number for a template", """{ "nodes": [ { "template": 7 } ] }""", "'template'" },
        { "a number for a node name", """{ "nodes": [ { "name": 12 } ] }""", "'name'" },
        { "a number for a tag", """{ "nodes": [ { "name": "A", "tag": false } ] }""", "'tag'" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Content_with_a_value_of_the_wrong_kind_names_file_and_field_and_exits_1(string fault, string scene, string field)
    {
        // The build list is sound here, which leaves the scene as the one fault.
        var content = ContentWith("""{ "scenes": ["broken"] }""", scene);

        var run = ProgramRun.Dotnet(["--headless", "--frames", "3", "--data-dir", temp.File("data")], Env(content));

        Assert.True(run.ExitCode == ExitCodes.Failure, $"{fault}: exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("broken.json", run.Errors);
        Assert.Contains(field, run.Errors);
        // Lines of a .NET stack trace start with this text, so its absence shows that the fault
        // came out as a message and not as an exception dump.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_build_list_entry_that_is_not_a_name_exits_1_naming_the_build_list()
    {
        // The reverse of the scene test: the scene is valid and the number 3 in the list is the
        // fault.
        var content = ContentWith("""{ "scenes": ["broken", 3] }""", """{ "nodes": [] }""");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "3", "--data-dir", temp.File("data")], Env(content));

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("build.json", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    // a window run reads the build list ahead, on another thread, from the program's start
    [NeedsXvfbFact]
    public void A_window_run_with_a_broken_build_list_names_it_and_exits_1()
    {
        var content = ContentWith("""{ "scenes": ["broken", 3] }""", """{ "nodes": [] }""");

        var run = ProgramRun.DotnetInWindow(["--frames", "5", "--data-dir", temp.File("data")], Env(content));

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("the game's content is broken", run.Errors);
        // The index counts from 0: "broken" is entry 0 and the number 3 is entry 1.
        Assert.Contains("build.json: build index 1", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void Recording_to_a_full_disk_stops_the_recording_with_a_message_and_exits_1()
    {
        // On Linux /dev/full can be opened, but writing to it fails as on a disk with no space
        // left, so the fault comes from the writing and not from a bad path.
        var run = ProgramRun.Dotnet(["--headless", "--frames", "30", "--record", "/dev/full", "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains("--record: could not write /dev/full", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_script_that_ends_before_the_level_says_so_600_frames_later_and_exits_3()
    {
        // The last event is at frame 20, and 20 + 600 = 620; the report's count of 621 takes in
        // one frame more. Moving the last event moves that number with it.
        string script = temp.Write("short.touch", "10 down 540 1500\n20 up\n");
        string report = temp.File("r.json");

        var run = ProgramRun.Dotnet(["--headless", "--until-level", "3", "--input", script, "--data-dir", temp.Path, "--report", report]);

        Assert.Equal(ExitCodes.LevelNotReached, run.ExitCode);
        Assert.Contains("--until-level 3: the level was not reached", run.Errors);
        Assert.Contains("\"frames\": 621", File.ReadAllText(report));
    }

    [Fact]
    public void A_script_event_beyond_any_run_is_a_script_error_at_its_line()
    {
        string script = temp.Write("far.touch", "# far\n2147483646 down 5 5\n");

        var run = ProgramRun.Dotnet(["--headless", "--input", script, "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("far.touch, line 2", run.Errors);
    }

    [Fact]
    public void The_build_list_is_not_a_scene_to_open()
    {
        // Scenes and the build list share the folder content/scenes, so "build" does match a JSON
        // file there, and the name has to be refused all the same.
        var run = ProgramRun.Dotnet(["--headless", "--frames", "3", "--scene", "build", "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("no scene named 'build'", run.Errors);
    }

    [NeedsXvfbFact]
    public void A_window_run_whose_content_folder_is_a_file_says_so_and_exits_1()
    {
        // The path exists, so a check for mere existence would not catch this.
        string notAFolder = temp.Write("content.txt", "not a folder");

        var run = ProgramRun.DotnetInWindow(
            ["--frames", "5", "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { [ContentFolder.OverrideVariable] = notAFolder });

        Assert.Equal(ExitCodes.Failure, run.ExitCode);
        Assert.Contains($"{ContentFolder.OverrideVariable} names {notAFolder}, which is not a folder", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    public void A_stored_file_with_bytes_that_are_not_text_is_set_aside_and_the_game_plays_on_from_the_backups(string name)
    {
        // 0xFF and 0xFE never occur in valid UTF-8. The file is built from bytes because writing a
        // string as UTF-8 could not produce them.
        byte[] broken = [.. "{\"Level\": 3, \""u8, 0xFF, 0xFE, .. "\": 1}"u8];
        File.WriteAllBytes(temp.File(name), broken);
        // Level 6 differs from the 3 in the broken file, so the level in the report tells which of
        // the two was loaded.
        temp.Write("prefs.json.bak", """{"Level Index": 2, "Level": 6}""");
        string report = temp.File("r.json");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "5", "--data-dir", temp.Path, "--report", report]);

        Assert.True(run.ExitCode == 0, run.Errors);
        // The suffix after "corrupt-" varies, hence the pattern; Single also fails if the file was
        // set aside twice. The byte comparison then shows that the player's data was kept
        // unchanged.
        string kept = Assert.Single(Directory.GetFiles(temp.Path, name + ".corrupt-*"));
        Assert.Equal(broken, File.ReadAllBytes(kept));
        Assert.Contains("not valid UTF-8", run.Errors);
        // with no progress file beside it, the progress backup loads in both cases
        Assert.Contains("\"level\": 6,", File.ReadAllText(report));
    }

    [Fact]
    public void Settings_that_cannot_be_saved_at_exit_fail_the_run()
    {
        var options = new CommandLineOptions { Headless = true, DataDir = temp.Path };
        var game = GameBoot.Start(options, new Log(TextWriter.Null), 1080, 1920);
        var input = new HostInput(new NoInput(), -1, null);

        // The false returned by saveSettings is the failure under test: it must reach the exit
        // code even though the run itself had no other fault.
        int exitCode = new RunEnd().Finish(game, input, reportFile: null, frames: 0, saveSettings: () => false);

        Assert.Equal(ExitCodes.Failure, exitCode);
    }

    /// <summary>
    /// Returns the content root, not the scenes folder, since that is what Env expects. The scene
    /// is always written as broken.json, so a build list has to name "broken" to reach it.
    /// </summary>
    private string ContentWith(string buildList, string scene)
    {
        temp.Write("content/scenes/build.json", buildList);
        temp.Write("content/scenes/broken.json", scene);
        return temp.File("content");
    }

    private static Dictionary<string, string?> Env(string contentFolder) => new() { [ContentFolder.OverrideVariable] = contentFolder };
}
