/*
 * Drives a ReplayLibrary over a temporary folder and checks which runs it lists, which it holds as
 * a level's best, and what it leaves on disk. The tests build their replays through the Keep
 * helper, which stamps each with a shared clock and hands it to the library. They then ask for the
 * list or the best, or look at the folder itself. Where a test touches the files directly it calls
 * Flush first, since a kept run is only sure to be on disk after that.
 */
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Replays;
using Pupline.Engine.Time;
using Pupline.Game.Replays;

namespace Pupline.Game.Tests.Replays;

public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pupline-library-" + Guid.NewGuid().ToString("N"));
    private readonly ReplayLibrary library;
    /// <summary>
    /// Keep moves this on by a second before each run unless told not to, so the order of calls is
    /// also the order of recording times.
    /// </summary>
    private DateTime now = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    public ReplayLibraryTests() => library = new ReplayLibrary(folder, new Log(TextWriter.Null));

    public void Dispose()
    {
        // Flush comes before the delete so that no kept run is still waiting to be written when
        // the folder goes. The delete throws if the folder is missing, so it relies on each test
        // having kept a run.
        library.Flush();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_last_fifty_runs_are_kept_and_every_levels_best_beside_them()
    {
        // This win is the oldest of 61 runs, so the sixty losses after it push it out of the list.
        // Only the best of its level can still return it.
        Keep("level_2", new ReplayResult(RunOutcome.Won, Multiplier: 6, FinishSteps: 2000));
        for (int i = 0; i < 60; i++)
        {
            Keep("level_1", new ReplayResult(RunOutcome.Failed, "saw"));
        }

        var runs = library.Runs();
        Assert.Equal(ReplayLibrary.KeptRuns, runs.Count);
        Assert.All(runs, run => Assert.Equal("level_1", run.Level.Scene));
        Assert.True(runs[0].RecordedAt > runs[^1].RecordedAt, "the newest is not listed first");
        Assert.Equal(6, library.Best("level_2")!.Result.Multiplier);
        Assert.Null(library.Best("level_1"));
    }

    [Theory]
    [InlineData(4, 1800, false)]
    [InlineData(5, 1500, true)]
    [InlineData(4, 1500, false)]
    [InlineData(4, 1499, true)]
    [InlineData(3, 100, false)]
    public void A_win_becomes_the_best_with_a_higher_multiplier_or_as_high_in_fewer_steps(int multiplier, int steps, bool best)
    {
        // The run to beat is multiplier 4 in 1500 steps, and the loss after it must not disturb
        // it. Then 5 in 1500 wins on multiplier and 4 in 1499 on steps, while 3 in 100 stays
        // behind because steps count only between equal multipliers.
        Keep("level_1", new ReplayResult(RunOutcome.Won, Multiplier: 4, FinishSteps: 1500));
        Keep("level_1", new ReplayResult(RunOutcome.Failed, "fall"));
        Keep("level_1", new ReplayResult(RunOutcome.Won, Multiplier: multiplier, FinishSteps: steps));

        var kept = library.Best("level_1")!.Result;

        Assert.Equal(best ? (multiplier, steps) : (4, 1500), (kept.Multiplier, kept.FinishSteps!.Value));
    }

    [Fact]
    public void A_best_kept_under_other_rules_gives_way_to_any_win_under_these()
    {
        // On results alone 8 in 900 steps would beat 2 in 3000, so only the differing simulation
        // version can let the later win take its place.
        Keep("level_1", new ReplayResult(RunOutcome.Won, Multiplier: 8, FinishSteps: 900), simulation: SimulationVersion.Current - 1);

        Keep("level_1", new ReplayResult(RunOutcome.Won, Multiplier: 2, FinishSteps: 3000));

        var best = library.Best("level_1")!;
        Assert.Equal((SimulationVersion.Current, 2), (best.SimulationVersion, best.Result.Multiplier));
    }

    [Fact]
    public void A_custom_levels_run_is_kept_but_never_a_best()
    {
        Keep("my_level", new ReplayResult(RunOutcome.Won, Multiplier: 8, FinishSteps: 900), custom: true);

        Assert.Single(library.Runs());
        Assert.Null(library.Best("my_level"));
    }

    [Fact]
    public void A_file_that_is_no_replay_is_left_out_of_the_list()
    {
        Keep("level_1", new ReplayResult(RunOutcome.Won, Multiplier: 2, FinishSteps: 10));
        library.Flush();
        // The file has the extension and the look of a kept run's name, so its contents have to
        // rule it out. The list must skip it without throwing and still return the good run.
        File.WriteAllText(Path.Combine(folder, "20270101T000000.000Z-level_1-won.replay"), "{ not json");

        Assert.Single(library.Runs());
    }

    [Fact]
    public void Runs_kept_in_the_same_instant_are_each_on_disk_in_a_file_of_their_own_once_flushed()
    {
        for (int i = 0; i < 3; i++)
        {
            // With the clock held still the three runs share time, level and outcome, so a file
            // name made of those alone would overwrite the earlier ones.
            Keep("level_1", new ReplayResult(RunOutcome.Failed, "saw"), sameInstant: true);
        }

        library.Flush();

        var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension);
        Assert.Equal(3, files.Length);
        Assert.All(files, file => Assert.Equal("level_1", ReplayFile.ReadSummary(file).Level.Scene));
        // A leftover temporary file would mean that a write had not been finished by the flush.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Builds the smallest replay the tests need, with a single step of input, and asserts that the
    /// library accepted it, so a refused run fails here and not in a later check. A custom level
    /// gets index -1 where the others get 1.
    /// </summary>
    private void Keep(string scene, ReplayResult result, bool custom = false, int simulation = SimulationVersion.Current, bool sameInstant = false)
    {
        now = sameInstant ? now : now.AddSeconds(1);
        var clock = new ClockReading(0, 0, 0, 1f, [], 0, 0, 0f);
        var track = new InputTrack();
        track.Record(new StepInput { ScreenWidth = 1080, ScreenHeight = 1920 });
        Assert.NotNull(library.Keep(new Replay
        {
            SimulationVersion = simulation,
            RecordedAt = now,
            Level = new ReplayLevel(custom ? -1 : 1, scene, "sha256:00", custom),
            Start = new RunStart(1, clock, 0, 0, 1, default),
            Progress = new Dictionary<string, int>(),
            Settings = new Dictionary<string, int>(),
            Result = result,
            Input = track,
        }));
    }
}
