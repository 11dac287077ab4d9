using System.Text.Json;
using System.Text.RegularExpressions;
using Pupline.Desktop.Hosting.Faults;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The real game killed (SIGKILL) right after each step of each save of a player action: every state left behind
/// loads and plays, and holds every action whole or not at all.
/// </summary>
[Trait("Category", "Slow")]
public sealed partial class SaveCrashTests : IDisposable
{
    private const int KilledBySignal = 128 + 9;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_kill_at_any_step_of_the_last_levels_win_leaves_the_level_change_whole_or_absent()
    {
        // the win that wraps the build list's last level round to the first
        int last = Pupline.Engine.Content.ResourceStore.ReadBuildList(Path.Combine(AppContext.BaseDirectory, "content")).Count - 1;
        string before = $$"""{"Level Index": {{last}}, "Level": {{last}}, "Money": 0, "FirstPlay": 0, "IsReleaseFingerTTCollided": 1}""";
        string[] play = ["--headless", "--autoplay", "--until-level", $"{last + 1}"];

        var finished = CrashAtEveryStep(before, play, (dir, prefs) =>
        {
            var level = (prefs["Level Index"], prefs["Level"]);
            Assert.True(level == (last, last) || level == (1, last + 1), $"{dir}: level index {level.Item1} with level {level.Item2}");
        });

        Assert.Equal((1, last + 1), (finished["Level Index"], finished["Level"]));
        Assert.True(finished["Money"] > 0, "the win paid nothing");
    }

    [Fact]
    public void A_kill_at_any_step_of_a_storm_of_purchases_leaves_every_purchase_whole_or_absent()
    {
        const int startMoney = 5000;
        string before = $$"""{"Level Index": 1, "Level": 1, "Money": {{startMoney}}, "FirstPlay": 0, "IsReleaseFingerTTCollided": 1}""";
        string script = temp.Write("storm.touch", string.Concat(Enumerable.Range(0, 6).Select(i =>
            $"{20 + (i * 8)} click Upgrades/Upgrade {(i % 2 == 0 ? "Income" : "Length")} Button\n")));
        string[] play = ["--headless", "--input", script, "--frames", "100"];

        var finished = CrashAtEveryStep(before, play, (dir, prefs) =>
        {
            // reaching level n of an upgrade from 1 costs 50 n (n - 1): what was paid is what was bought
            int income = prefs.GetValueOrDefault("Income Level", 1);
            int length = prefs.GetValueOrDefault("Length Level", 1);
            int spent = (50 * income * (income - 1)) + (50 * length * (length - 1));
            Assert.True(prefs["Money"] + spent == startMoney, $"{dir}: money {prefs["Money"]} with income {income} and length {length}");
        });

        Assert.Equal((4, 4), (finished["Income Level"], finished["Length Level"]));
    }

    // Runs the play once to count its save steps, then once per step with a kill right after it; every folder left
    // behind must hold sound files that pass the check, and must boot and play. Returns the progress of the whole run.
    private Dictionary<string, int> CrashAtEveryStep(string before, string[] play, Action<string, Dictionary<string, int>> check)
    {
        string whole = Seed("whole", before);
        var counted = Run(whole, play, killAt: 0);
        Assert.True(counted.ExitCode == 0, counted.Errors);
        int steps = SaveStep().Matches(counted.Errors).Count;
        Assert.True(steps >= 3, $"only {steps} save steps: {counted.Errors}");

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, steps + 1, new ParallelOptions { MaxDegreeOfParallelism = 6 }, step =>
        {
            try
            {
                CrashAndCheck(Seed($"kill-{step}", before), play, step, check);
            }
            catch (Exception e)
            {
                failures.Add($"killed after save step {step}: {e.Message}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order(StringComparer.Ordinal)));
        return Progress(Path.Combine(whole, "prefs.json"));
    }

    private static void CrashAndCheck(string dir, string[] play, int step, Action<string, Dictionary<string, int>> check)
    {
        var killed = Run(dir, play, killAt: step);
        Assert.True(killed.ExitCode == KilledBySignal, $"exit {killed.ExitCode}, not killed: {killed.Errors}");
        Assert.Contains($"save step {step}:", killed.Errors);

        foreach (string file in new[] { "prefs.json", "prefs.json.bak" }.Select(name => Path.Combine(dir, name)).Where(File.Exists))
        {
            check(file, Progress(file));
        }

        string report = Path.Combine(dir, "after.json");
        var after = ProgramRun.Dotnet(["--headless", "--frames", "90", "--data-dir", dir, "--report", report]);
        Assert.True(after.ExitCode == 0, $"the next launch failed: {after.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(root.GetProperty("level_index").GetInt32(), root.GetProperty("scene_build_index").GetInt32());
        Assert.Empty(root.GetProperty("errors").EnumerateArray());
        Assert.Empty(Directory.GetFileSystemEntries(dir, "prefs.json.corrupt-*"));
    }

    private static ProgramRun.Result Run(string dir, string[] play, int killAt) => ProgramRun.Dotnet(
        [.. play, "--data-dir", dir],
        new Dictionary<string, string?> { [SaveKillSwitch.EnvironmentVariable] = killAt.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        timeoutSeconds: 60);

    private string Seed(string name, string prefs)
    {
        temp.Write(Path.Combine(name, "prefs.json"), prefs);
        return temp.File(name);
    }

    // strict: a file that is not one object of whole numbers fails the test here
    private static Dictionary<string, int> Progress(string file)
        => JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file))
            ?? throw new InvalidDataException($"{file} holds null");

    [GeneratedRegex(@"^save step \d+: ", RegexOptions.Multiline)]
    private static partial Regex SaveStep();
}
