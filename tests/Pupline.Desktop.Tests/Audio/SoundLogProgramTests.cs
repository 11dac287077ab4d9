/*
 * Plays touch scripts through the built program without a window and reads back the CSV file it
 * writes for the sounds. The main test goes through Run, which gives each run its own log and data
 * folder; the others start the program directly. Columns are checked by position, so a change to
 * their order in the log must be followed here.
 */
using System.Globalization;
using Pupline.Desktop.Audio;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Audio;

/// <summary>--sound-log on the built program, headless: a line for every sound the level-1 script starts.</summary>
public sealed class SoundLogProgramTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void The_level_1_script_logs_each_sound_with_its_frame_and_the_bites_with_their_streak()
    {
        string[] first = Run("first");
        string[] second = Run("second");

        Assert.Equal(SoundLog.Header, first[0]);
        // Two runs of one script must agree line for line, which ties sounds, frames and streaks
        // to the input alone.
        Assert.Equal(first, second);
        var rows = first.Skip(1).Select(line => line.Split(',')).ToArray();
        // Split keeps empty fields, so a row with no streak still counts eight columns.
        Assert.All(rows, row => Assert.Equal(8, row.Length));
        var frames = rows.Select(row => int.Parse(row[0], CultureInfo.InvariantCulture)).ToArray();
        // Sounds may share a frame; the frames just must not go backwards.
        Assert.Equal(frames.Order(), frames);
        var bites = rows.Where(row => row[1].StartsWith("Bite ", StringComparison.Ordinal)).ToArray();
        Assert.True(bites.Length >= 8, $"{bites.Length} bites logged");
        Assert.All(bites, row => Assert.True(row[5].Length > 0 && row[6].Length > 0, string.Join(",", row)));
        // The first bite opens a streak, so its count starts from 0.
        Assert.Equal("0", bites[0][5]);
        Assert.All(rows.Where(row => row[1] == "Woof"), row => Assert.Equal(("", ""), (row[5], row[6])));
    }

    // paused steps count as steps: the menus' ticks land on the frames the script acts on (a click lifts a frame on)
    [Fact]
    public void The_menus_sounds_are_logged_on_the_frames_of_their_clicks_though_the_game_stands_still()
    {
        // The key press on frame 30 sounds at once, while the clicks of frames 40, 50 and 60 sound
        // on 41, 51 and 61.
        string script = temp.Write("menus.touch", "30 key Escape down\n31 key Escape up\n40 click Pause Menu/Settings Button\n50 click Settings/Back Button\n60 click Pause Menu/Resume Button\n");
        string log = temp.File("menus.csv");

        var run = ProgramRun.Dotnet(["--headless", "--input", script, "--frames", "90", "--data-dir", temp.File("menus"), "--sound-log", log]);

        Assert.True(run.ExitCode == 0, run.Errors);
        var sounds = File.ReadAllLines(log).Skip(1).Select(line => line.Split(',')).Select(row => $"{row[0]} {row[1]}");
        Assert.Equal(["30 Pause", "41 Click", "51 Click", "51 Back", "61 Click", "61 Resume"], sounds);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_named_without_a_stack_trace()
    {
        string log = Path.Combine(temp.Path, "no", "such", "folder", "sounds.csv");

        var run = ProgramRun.Dotnet(["--headless", "--frames", "10", "--data-dir", temp.Path, "--sound-log", log]);

        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains("--sound-log", run.Errors);
        Assert.Contains(log, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    private string[] Run(string name)
    {
        // The name keeps both the log and the data folder apart, so the second run cannot start
        // from what the first one saved.
        string log = temp.File(name + ".csv");
        var run = ProgramRun.Dotnet(
            ["--headless", "--input", TestScripts.WinLevelOne, "--frames", "1500", "--data-dir", temp.File(name), "--sound-log", log], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.Errors);
        return File.ReadAllLines(log);
    }
}
