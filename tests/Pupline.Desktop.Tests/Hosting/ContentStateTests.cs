/*
 * Starts the built program on a private copy of the content in which one thing is broken, and
 * checks that it stops with the failure code and a message naming the fault. CopyOfTheContent
 * makes the copy, the test damages it, and the content folder's override variable points the child
 * process at it. The order matters: copy, damage, run. Two theories take their damage from tables,
 * one for JSON files and one for the UI font, and a single fact covers a build list with nothing
 * to play.
 */
using System.Text.Json;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The built program over a copy of the game's content with one file broken: the fault is named, with its file, at
/// the start of the run (before level 1 is played), and the run ends with exit 1, never a crash.
/// </summary>
public sealed class ContentStateTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The rows break files in different ways: level_2 is valid JSON with an unknown component
    /// type, level_9 is JSON cut off in the middle, the wreath has an unknown property, and the
    /// song is an empty object. The run below aims only for level 3, so naming level_9.json shows
    /// that files beyond the goal are checked too.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // the file, what is written over it, what the message names
        { "scenes/level_2.json", """{ "nodes": [ { "name": "Road", "components": [ { "type": "NoSuchPiece" } ] } ] }""", "level_2.json" },
        { "scenes/level_9.json", "{ \"nodes\": [", "level_9.json" },
        { "templates/finish/OB_Wreath.json", """{ "name": "OB_Wreath", "components": [ { "type": "ParticleEmitter", "Nonsense": 1 } ] }""", "OB_Wreath.json" },
        { "music/songs/Snow.json", "{}", "Snow.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_the_run_would_meet_later_is_named_before_level_1_is_played(string file, string broken, string named)
    {
        string content = CopyOfTheContent();
        File.WriteAllText(Path.Combine(content, file), broken);
        string report = temp.File("report.json");

        var run = ProgramRun.Dotnet(
            ["--headless", "--autoplay", "--until-level", "3", "--data-dir", temp.File("data"), "--report", report],
            new Dictionary<string, string?> { [ContentFolder.OverrideVariable] = content },
            timeoutSeconds: 60);

        Assert.True(run.ExitCode == ExitCodes.Failure, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("the game's content is broken", run.Errors);
        Assert.Contains(named, run.Errors);
        // Lines of a .NET stack trace begin with this text, so its absence means the user sees a
        // message and not an unhandled exception.
        Assert.DoesNotContain("   at ", run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The report is written even though the run fails. Level 1 and a game that has not ended
        // show that the fault was found before any play.
        Assert.Equal(1, json.RootElement.GetProperty("level").GetInt32());
        Assert.NotEqual(JsonValueKind.True, json.RootElement.GetProperty("game_ended").ValueKind);
    }

    [Fact]
    public void A_build_list_with_only_the_boot_scene_is_a_content_error()
    {
        string content = CopyOfTheContent();
        File.WriteAllText(Path.Combine(content, "scenes", "build.json"), """{ "scenes": ["boot"] }""");

        var run = ProgramRun.Dotnet(
            ["--headless", "--frames", "30", "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { [ContentFolder.OverrideVariable] = content });

        Assert.True(run.ExitCode == ExitCodes.Failure, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("names only the boot scene", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    public static TheoryData<string, int> BrokenFonts => new()
    {
        // what is left of the font file: garbage bytes of its length, or its first bytes only
        { "garbage", 0 },
        { "cut short", 20_000 },
        { "cut to its table list", 200 },
    };

    [NeedsXvfbTheory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(BrokenFonts))]
    public void A_font_that_cannot_be_read_is_a_content_error_naming_it_in_a_window_run(string state, int keptBytes)
    {
        string content = CopyOfTheContent();
        string font = Path.Combine(content, "fonts", "Comfortaa-Bold.ttf");
        byte[] bytes = File.ReadAllBytes(font);
        // Zero stands for the garbage case, not for an empty file: the bytes are overwritten in
        // place, so the file keeps its length.
        if (keptBytes == 0)
        {
            // The fixed seed gives the same garbage on each run, so a failure can be repeated.
            new Random(7).NextBytes(bytes);
            File.WriteAllBytes(font, bytes);
        }
        else
        {
            // The slice throws if the font is shorter than keptBytes, so a replacement font must
            // have at least 20,000 bytes for the longest cut.
            File.WriteAllBytes(font, bytes[..keptBytes]);
        }

        var run = ProgramRun.DotnetInWindow(
            ["--frames", "30", "--data-dir", temp.File("data")],
            new Dictionary<string, string?> { [ContentFolder.OverrideVariable] = content });

        Assert.True(run.ExitCode == ExitCodes.Failure, $"{state}: exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("Comfortaa-Bold.ttf", run.Errors);
        Assert.Contains("the UI font cannot be read", run.Errors);
    }

    /// <summary>
    /// Gives the path of a full copy, so that a test can damage it without touching the content
    /// beside the test binaries that other tests read. Call it once per test: File.Copy refuses to
    /// overwrite, so a second call in the same temp folder would throw.
    /// </summary>
    private string CopyOfTheContent()
    {
        string copy = temp.File("content");
        foreach (string file in Directory.EnumerateFiles(RepoContent(), "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the folder tree, so scenes/level_2.json ends
            // up at the same place under the copy.
            string target = Path.Combine(copy, Path.GetRelativePath(RepoContent(), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }

    private static string RepoContent() => Path.Combine(AppContext.BaseDirectory, "content");
}
