/*
 * Checks how the three record files recover from damage, using real files in a temporary folder.
 * Keep opens the records, changes them and saves, and a second save leaves the first one behind as
 * the backup. The test then spoils one file, or that file and its backup, reopens the folder and
 * reads both the values and the collected warnings.
 */
using Pupline.Engine.Diagnostics;
using Pupline.Game.Records;

namespace Pupline.Game.Tests.Records;

/// <summary>The statistics, records and achievements files kept like progress: a damaged one gives way to its backup, then to the defaults, and says so.</summary>
public sealed class RecordFileTests : IDisposable
{
    private static readonly DateTime Now = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// A fresh name for each test instance keeps the theory's cases from seeing one another's
    /// files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-records-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    private readonly Log log = new(TextWriter.Null);

    public RecordFileTests()
    {
        Directory.CreateDirectory(folder);
        // Only warnings are collected, so other log messages cannot satisfy the checks on
        // recovery.
        log.Written += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("stats.json")]
    [InlineData("records.json")]
    [InlineData("achievements.json")]
    public void A_damaged_file_gives_way_to_its_backup_and_then_to_the_defaults_with_a_message(string file)
    {
        // The first save becomes the backup: 7 runs, a finish of 1705 and one achievement. The
        // second makes the current files hold 8, 1600 and two, so a value read later shows which
        // save it came from.
        Keep(records => { records.Stats.Counts.Add("runs", 7); records.Levels.Counts.Set("level_1.fastest_finish", 1705); records.Achievements.Counts.Set("first_win", 1); });
        Keep(records => { records.Stats.Counts.Add("runs", 1); records.Levels.Counts.Set("level_1.fastest_finish", 1600); records.Achievements.Counts.Set("no_cut", 1); });
        File.WriteAllText(Path.Combine(folder, file), "{ \"runs\": 8, \"oops");

        var fromBackup = Open();

        Assert.Contains(warnings, w => w.Contains(file, StringComparison.Ordinal) && w.Contains("loaded the previous save", StringComparison.Ordinal));
        // Only the damaged file falls back. With stats.json spoiled, runs read 7 while the finish
        // stays at 1600 and the achievements at two, so damage in one file must not roll back the
        // others.
        Assert.Equal(file == "stats.json" ? 7 : 8, fromBackup.Stats.Runs);
        Assert.Equal(file == "records.json" ? 1705 : 1600, fromBackup.Levels.Of("level_1")!.FastestFinishSteps);
        Assert.Equal(file == "achievements.json" ? 1 : 2, fromBackup.Achievements.EarnedCount);

        // Cleared so that the next check cannot be met by a message from the first recovery.
        warnings.Clear();
        File.WriteAllText(Path.Combine(folder, file), "not json");
        File.WriteAllText(Path.Combine(folder, file + ".bak"), "[1, 2");
        var fromNothing = Open();

        Assert.Contains(warnings, w => w.Contains(file, StringComparison.Ordinal) && w.Contains("starts from the defaults", StringComparison.Ordinal));
        // The unreadable file is set aside under a new name and not simply lost.
        Assert.NotEmpty(Directory.GetFiles(folder, file + ".corrupt-*"));
        // Reads the one value that belongs to the damaged file. A level without a record gives
        // null, counted here as 0 so the three cases share one check.
        int kept = file switch
        {
            "stats.json" => fromNothing.Stats.Runs,
            "records.json" => fromNothing.Levels.Of("level_1")?.FastestFinishSteps ?? 0,
            _ => fromNothing.Achievements.EarnedCount,
        };
        Assert.Equal(0, kept);
    }

    /// <summary>
    /// Reopens from disk on each call, so a change builds on what was saved before: adding 1 run to
    /// the stored 7 gives 8.
    /// </summary>
    private void Keep(Action<PlayerRecords> change)
    {
        var records = Open();
        change(records);
        records.Save();
    }

    private PlayerRecords Open() => PlayerRecords.Open(folder, ["level_1"], log, () => Now);
}
