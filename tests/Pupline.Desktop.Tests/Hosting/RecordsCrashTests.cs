/*
 * Plays a won level once in full to count its save steps, then repeats that run once per step with
 * the process killed there. The step number reaches the program through an environment variable,
 * and 0 lets the counting run finish by itself. After each kill, the files are compared with the
 * seeded values and with those the full run ended on, the replays are loaded, and the game is
 * launched again on the same folder. Each run has its own seeded folder, so the parallel runs
 * share only the expected values, which they just read, and a thread-safe list of failures.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pupline.Desktop.Hosting.Faults;
using Pupline.Desktop.Tests.Support;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>
/// The real game killed (SIGKILL) right after each step of each save of a won level: the statistics, the records and
/// the achievements each hold the run whole or not at all, the kept run is there whole or not at all, and the game
/// plays on from whatever was left.
/// </summary>
[Trait("Category", "Slow")]
public sealed partial class RecordsCrashTests : IDisposable
{
    /// <summary>
    /// A process ended by signal 9 is reported as 128 + 9 = 137, which tells a kill from an
    /// ordinary failure.
    /// </summary>
    private const int KilledBySignal = 128 + 9;
    private const string StatsBefore = """{"runs": 3, "wins": 1, "food_bone": 10}""";
    private const string RecordsBefore = """{"level_1.best_multiplier": 2, "level_1.best_payout": 60, "level_1.longest_body": 9, "level_1.fastest_finish": 3000}""";
    private const string AchievementsBefore = """{"first_win": 1}""";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_kill_at_any_step_of_saving_a_won_level_leaves_each_record_whole_or_absent()
    {
        // The counting run and the killed runs use the same arguments, so a step number means the
        // same step in both.
        string[] play = ["--headless", "--input", TestScripts.WinLevelOne, "--until-level", "2"];
        string whole = Seed("whole");
        var counted = Run(whole, play, killAt: 0);
        Assert.True(counted.ExitCode == 0, counted.Errors);
        // The program writes a line starting "save step N: " to its error output for each step;
        // the number of such lines is the number of kills to try.
        int steps = SaveStep().Matches(counted.Errors).Count;
        var after = (Stats: Counts(Path.Combine(whole, "stats.json")), Records: Counts(Path.Combine(whole, "records.json")));
        // The seed has 3 runs, so 4 proves that the full run was saved. If nothing had been saved,
        // old and new would be equal and the comparisons below could not tell them apart.
        Assert.Equal(4, after.Stats["runs"]);

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // The upper bound is exclusive: with 12 steps, the loop covers 1 to 12.
        Parallel.For(1, steps + 1, new ParallelOptions { MaxDegreeOfParallelism = 6 }, step =>
        {
            try
            {
                string dir = Seed($"kill-{step}");
                var killed = Run(dir, play, step);
                Assert.True(killed.ExitCode == KilledBySignal, $"exit {killed.ExitCode}, not killed: {killed.Errors}");
                CheckWholeOrOld(dir, after.Stats, after.Records);
                CheckReplays(dir);
                // Comes last because it starts the program on this folder, which may rewrite the
                // files the two checks before it must see as the kill left them.
                CheckNextLaunch(dir);
            }
            catch (Exception e)
            {
                // Failures are gathered instead of thrown, so one bad step does not stop the
                // others and the final message names each of them.
                failures.Add($"killed after save step {step}: {e.Message}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// A file passes only if it equals the old or the new values as a whole. The old statistics
    /// have runs 3 and the new ones runs 4, so a file with 4 runs beside other counts not yet
    /// brought up to date matches neither.
    /// </summary>
    private static void CheckWholeOrOld(string dir, Dictionary<string, int> statsAfter, Dictionary<string, int> recordsAfter)
    {
        var statsOld = JsonSerializer.Deserialize<Dictionary<string, int>>(StatsBefore)!;
        var recordsOld = JsonSerializer.Deserialize<Dictionary<string, int>>(RecordsBefore)!;
        foreach (string file in Present(dir, "stats.json"))
        {
            var stats = Counts(file);
            Assert.True(Same(stats, statsOld) || Same(stats, statsAfter), $"{file} holds half a run: {Show(stats)}");
        }

        foreach (string file in Present(dir, "records.json"))
        {
            var records = Counts(file);
            Assert.True(Same(records, recordsOld) || Same(records, recordsAfter), $"{file} holds half a record: {Show(records)}");
        }

        foreach (string file in Present(dir, "achievements.json"))
        {
            // The seeded first_win must survive at any step. Other achievements may be present or
            // not, but each one present must be 1.
            var achievements = Counts(file);
            Assert.True(achievements.GetValueOrDefault("first_win") == 1 && achievements.Values.All(value => value == 1), $"{file}: {Show(achievements)}");
        }
    }

    // a kept run is whole or not there: every file left in replays/ reads as a replay
    private static void CheckReplays(string dir)
    {
        string replays = Path.Combine(dir, "replays");
        foreach (string file in Directory.Exists(replays) ? Directory.GetFiles(replays, "*.replay") : [])
        {
            // The loaded replay is not used; an exception from Load is what fails the step.
            Pupline.Engine.Replays.ReplayFile.Load(file);
        }
    }

    private static void CheckNextLaunch(string dir)
    {
        string report = Path.Combine(dir, "after.json");
        var next = ProgramRun.Dotnet(["--headless", "--frames", "90", "--data-dir", dir, "--report", report]);
        Assert.True(next.ExitCode == 0, $"the next launch failed: {next.Errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Empty(json.RootElement.GetProperty("errors").EnumerateArray());
        // Nothing may have been set aside as corrupt, even if the launch itself reported no
        // errors.
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt-*"));
    }

    /// <summary>
    /// Yields the file and its .bak, leaving out whichever does not exist, so an absent file passes
    /// while a backup is held to the same rule.
    /// </summary>
    private static IEnumerable<string> Present(string dir, string name)
        => new[] { name, name + ".bak" }.Select(file => Path.Combine(dir, file)).Where(File.Exists);

    /// <summary>
    /// Compares regardless of key order. The count is needed because the pair check alone would
    /// accept a dictionary that is only a subset of the other.
    /// </summary>
    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) => a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out int value) && value == pair.Value);

    private static string Show(Dictionary<string, int> counts) => string.Join(", ", counts.Select(pair => $"{pair.Key} {pair.Value}"));

    private static ProgramRun.Result Run(string dir, string[] play, int killAt) => ProgramRun.Dotnet(
        [.. play, "--data-dir", dir],
        new Dictionary<string, string?> { [SaveKillSwitch.EnvironmentVariable] = killAt.ToString(CultureInfo.InvariantCulture) },
        timeoutSeconds: 60);

    private string Seed(string name)
    {
        temp.Write(Path.Combine(name, "stats.json"), StatsBefore);
        temp.Write(Path.Combine(name, "records.json"), RecordsBefore);
        temp.Write(Path.Combine(name, "achievements.json"), AchievementsBefore);
        return temp.File(name);
    }

    // strict: a file that is not one object of whole numbers fails the test here
    private static Dictionary<string, int> Counts(string file)
        => JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file)) ?? throw new InvalidDataException($"{file} holds null");

    /// <summary>
    /// Multiline lets ^ match at the start of each line; without it, at most one step would be
    /// counted.
    /// </summary>
    [GeneratedRegex(@"^save step \d+: ", RegexOptions.Multiline)]
    private static partial Regex SaveStep();
}
