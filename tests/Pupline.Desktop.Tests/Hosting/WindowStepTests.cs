using System.Globalization;
using System.Text.Json;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// A window run steps the game in fixed 1/60 s steps whatever its frames take: drawn frames of given lengths (the fake
/// frame clock, PUPLINE_FRAME_TIMES) play a script exactly as headless does, and the window's recording replays headless.
/// </summary>
public sealed class WindowStepTests : IDisposable
{
    // frames of none, one, five and two steps, and a 144 Hz one, in milliseconds
    private const string UnevenFrames = "0,16.6667,83.3333,0,33.3333,6.9444";
    private const int Steps = 700;

    private static readonly string[] Compared = ["frames", "level", "money", "body_parts", "game_started", "live_camera", "seconds"];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void A_script_played_through_uneven_window_frames_ends_as_headless_and_its_recording_replays_the_same()
    {
        string recording = temp.File("window.touch");
        var window = Play("window", ["--input", TestScripts.WinLevelOne, "--record", recording, "--window", "1080x1920"], inWindow: true);
        var headless = Play("headless", ["--headless", "--input", TestScripts.WinLevelOne], inWindow: false);
        var replay = Play("replay", ["--headless", "--input", recording], inWindow: false);

        Assert.True(headless.GetProperty("game_started").GetBoolean());
        Assert.True(headless.GetProperty("body_parts").GetInt32() > 4, "the script ate nothing in its first steps: no fingerprint of its path");
        foreach (string field in Compared)
        {
            Assert.Equal(Field(headless, field), Field(window, field));
            Assert.Equal(Field(headless, field), Field(replay, field));
        }

        Assert.Equal(Steps, window.GetProperty("steps").GetInt32());
        Assert.InRange(window.GetProperty("frames_drawn").GetInt32(), Steps / 5, Steps);
        Assert.Equal(File.ReadAllText(temp.File("headless/prefs.json")), File.ReadAllText(temp.File("window/prefs.json")));
    }

    // the player's own steering sensitivity is for the player's hand: the built-in player in a window plays the rule's
    [NeedsXvfbFact]
    [Trait("Category", "Slow")]
    public void The_built_in_player_in_a_window_plays_as_headless_whatever_the_steering_setting()
    {
        Directory.CreateDirectory(temp.File("window"));
        File.WriteAllText(temp.File("window/settings.json"), """{ "steering_sensitivity": 40 }""");
        string[] run = ["--scene", "level_2", "--autoplay", "--autoplay-upgrades", "none"];
        var window = Play("window", [.. run, "--window", "1080x1920"], inWindow: true);
        var headless = Play("headless", ["--headless", .. run], inWindow: false);

        foreach (string field in Compared)
        {
            Assert.Equal(Field(headless, field), Field(window, field));
        }

        Assert.Equal(KeptInput("headless"), KeptInput("window"));
    }

    // the steps' input of the run the program kept as it ended
    private string KeptInput(string name)
    {
        string kept = Directory.GetFiles(temp.File(name + "/replays"), "*-left.replay").Single();
        using var json = JsonDocument.Parse(File.ReadAllText(kept));
        return json.RootElement.GetProperty("input").GetRawText();
    }

    private JsonElement Play(string name, string[] args, bool inWindow)
    {
        string folder = temp.File(name);
        Directory.CreateDirectory(folder);
        string report = Path.Combine(folder, "report.json");
        string[] common = ["--frames", Steps.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--report", report, "--no-analytics", "--mute"];
        var run = inWindow
            ? ProgramRun.DotnetInWindow([.. args, .. common], new Dictionary<string, string?> { ["PUPLINE_FRAME_TIMES"] = UnevenFrames }, screen: "1200x2000x24")
            : ProgramRun.Dotnet([.. args, .. common]);

        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}: {run.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.Clone();
    }

    private static string Field(JsonElement report, string name) => report.GetProperty(name).GetRawText();
}
