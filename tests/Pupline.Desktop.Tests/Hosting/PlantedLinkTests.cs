using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The built program over a data folder where someone planted links to a file of theirs: it never writes through them.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    private const string TargetBytes = "someone else's file\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // a helper file's link is removed and the log's turned over; the analytics log is refused, and that fails the run
    [Theory]
    [InlineData("prefs.json.tmp", 0)]
    [InlineData("prefs.json.bak", 0)]
    [InlineData("analytics.jsonl", 1)]
    [InlineData("pupline.log", 0)]
    [InlineData("pupline.log.1", 0)]
    public void A_link_planted_in_the_data_folder_leaves_its_targets_bytes_unchanged(string planted, int exitCode)
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Level Index": 1, "Level": 1}""");
        string target = temp.Write("target.txt", TargetBytes);
        File.CreateSymbolicLink(Path.Combine(data, planted), target);

        var run = ProgramRun.Dotnet(["--headless", "--frames", "30", "--data-dir", data]);

        Assert.True(run.ExitCode == exitCode, run.Errors);
        Assert.Equal(TargetBytes, File.ReadAllText(target));
        Assert.Contains("\"FirstPlay\": 0", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
