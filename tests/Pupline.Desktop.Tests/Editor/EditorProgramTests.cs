/*
 * Runs the built program as a separate process and judges it by its exit code, its JSON report and
 * the files it leaves in a data folder. One test puts bones into a level through an editor script,
 * then plays the saved file twice with Play and compares the dog's length. The other starts from
 * stored progress, opens a custom level by clicking through the pause menu, and checks that the
 * progress file is unchanged. Each test keeps its files under the temp folder, which Dispose
 * clears.
 */
using System.Text.Json;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Editor;

/// <summary>The level editor and custom levels through the program, headless, as a designer's script and a player run them.</summary>
public sealed class EditorProgramTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Bones_put_down_in_the_editor_are_saved_and_eaten_when_the_level_is_played()
    {
        string data = temp.File("data");

        var edit = ProgramRun.Dotnet(["--headless", "--edit", "my_level", "--data-dir", data, "--input", TestScripts.EditTenBones]);
        string level = Path.Combine(data, "levels", "my_level.json");
        Assert.True(edit.ExitCode == 0, edit.Errors);
        Assert.True(File.Exists(level), edit.Output + edit.Errors);

        // Five frames give the length before the run has got anywhere, the baseline for the
        // autoplayed run of the same level.
        var start = Play(level, data, "start.json", "--frames", "5");
        var played = Play(level, data, "played.json", "--autoplay");

        Assert.True(played.Parts >= start.Parts + 10, $"the dog has {played.Parts} parts after the run, {start.Parts} at the start");
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "a custom level's run saved progress");
    }

    [Fact]
    public void A_level_of_the_data_folder_chosen_in_the_pause_menu_plays_and_leaves_the_progress_as_it_was()
    {
        const string levelFive = """{"Level Index": 5, "Level": 5, "Money": 300, "FirstPlay": 0}""";
        string data = temp.File("menu");
        temp.Write("menu/prefs.json", levelFive);
        // The level is a copy of a built-in scene under a name with a space, and the script below
        // clicks it by its file name without the extension.
        temp.Write("menu/levels/beach walk.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "level_3.json")));
        string script = temp.Write("menu.touch", "10 key Escape down\n11 key Escape up\n20 click Pause Menu/Custom Levels Button\n30 click Custom Levels/Levels/beach walk\n");
        string report = temp.File("menu.json");

        var run = ProgramRun.Dotnet(["--headless", "--data-dir", data, "--input", script, "--frames", "400", "--report", report]);

        Assert.True(run.ExitCode == 0, run.Errors);
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // A null build index shows that the custom level is the scene running, while the level
        // number still comes from the stored progress.
        Assert.Equal(JsonValueKind.Null, json.GetProperty("scene_build_index").ValueKind);
        Assert.Equal(5, json.GetProperty("level").GetInt32());
        Assert.Equal(levelFive, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// Each call needs its own report name, or a later run would write over an earlier report. The
    /// extra arguments go last on the command line.
    /// </summary>
    private (int Parts, JsonElement Report) Play(string level, string data, string report, params string[] more)
    {
        string file = temp.File(report);
        var run = ProgramRun.Dotnet(["--headless", "--level", level, "--data-dir", data, "--report", file, .. more]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var json = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        return (json.GetProperty("body_parts").GetInt32(), json);
    }
}
