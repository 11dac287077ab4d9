using System.Globalization;

namespace Pupline.Bench;

/// <summary>
/// The whole game as a player gets it, through its own window loop: the published build's built-in player through all
/// nine levels in real time, uncapped (<c>--fps 0</c>, vertical sync off), each frame timed as it is handed to the
/// display; a bare window that only clears and shows frames, as fast as it can, before and after it. Nine levels take
/// about seven and a half minutes of real time: the steps follow the wall clock, as they do for a player, so the
/// frames drawn and the steps between them are the player's own. The same run gives the session's peak memory and what
/// its steady frames allocated, and its frame log the frames by level and phase (<see cref="PacingBreakdown"/>). The
/// reference scene drawn as fast as it can, before and after, is the floor under the game's unevenness: a frame that
/// fills the software rasteriser as the game's do, on the same busy machine.
/// </summary>
public static class PacingBenchmark
{
    private const int Entries = 60;
    private const string LastLevel = "10";
    private const string Window = "540x960";
    private const double BareSeconds = 20;
    private const double ReferenceSeconds = 15;

    public static void Run(Action<string, double, string> report)
    {
        if (PlayerBuilds.Get() is not { } builds)
        {
            return;
        }

        string folder = Path.Combine(builds.Folder, "pacing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var bare = BareIntervals(builds.Bare, Path.Combine(folder, "bare-before"), BareSeconds);
        var reference = BareIntervals(builds.Bare, Path.Combine(folder, "reference-before"), ReferenceSeconds, "reference");
        string frameLog = Path.Combine(folder, "frames.txt");
        var game = NineLevels(builds.Game, Path.Combine(folder, "game"), frameLog);
        bare.AddRange(BareIntervals(builds.Bare, Path.Combine(folder, "bare-after"), BareSeconds));
        reference.AddRange(BareIntervals(builds.Bare, Path.Combine(folder, "reference-after"), ReferenceSeconds, "reference"));
        if (bare.Count == 0 || !game.TryGetValue("frame_ms_p99", out double gameP99))
        {
            Console.Error.WriteLine("pacing: a run wrote no frame times; no pacing figures");
            return;
        }

        double gameMedian = game["frame_ms_p50"];
        double bareMedian = Percentiles.Median(bare);
        double bareP99 = Percentiles.Of(bare, 0.99);
        double bareOver = bare.Count(interval => interval > 2 * bareMedian) / (double)bare.Count;
        report("frame_interval_p99_vs_bare[nine_levels]", gameP99 / bareP99, "x");

        // a game frame draws far more than a bare one: its typical frame over the bare one is the floor under the p99's
        report("frame_interval_median_vs_bare[nine_levels]", gameMedian / bareMedian, "x");
        report("frame_interval_p99_vs_median[nine_levels]", gameP99 / gameMedian, "x");
        report("frame_interval_p99_vs_median_bare", bareP99 / bareMedian, "x");
        report("frames_over_2x_median_share[nine_levels]", game["frames_over_2x_median"] * 100, "%");
        report("frames_over_2x_median_share_bare", bareOver * 100, "%");
        if (PacingBreakdown.OverTwiceOwnMedians(frameLog) is { } overOwn)
        {
            report("frames_over_2x_level_median_share[nine_levels]", overOwn.OverLevel * 100, "%");
            report("frames_over_2x_phase_median_share[nine_levels]", overOwn.OverPhase * 100, "%");
        }

        if (reference.Count > 0)
        {
            double referenceMedian = Percentiles.Median(reference);
            report("frame_interval_p99_vs_median_reference", Percentiles.Of(reference, 0.99) / referenceMedian, "x");
            report("frames_over_2x_median_share_reference", reference.Count(interval => interval > 2 * referenceMedian) * 100.0 / reference.Count, "%");
        }

        report($"peak_rss_nine_levels[n={Entries}]", game["peak_rss"], "MB");
        report($"frame_alloc_nine_levels[n={Entries}]", game["steady_frame_bytes"], "B");
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  nine levels: {game["frames_drawn"]} frames, median {gameMedian:0.00} ms, p99 {gameP99:0.00} ms, longest {game["frame_ms_max"]:0.0} ms at step {game["frame_max_step"]}; {game["steady_allocating_frames"]} of {game["steady_frames"]} steady frames allocated; bare window: {bare.Count} frames, median {bareMedian:0.00} ms, p99 {bareP99:0.00} ms"));
    }

    private static Dictionary<string, double> NineLevels(string game, string dataDir, string frameLog)
    {
        BenchProgress.Write(dataDir, Entries);
        string stats = Path.Combine(dataDir, "stats.txt");
        string[] arguments = ["--window", Window, "--fps", "0", "--autoplay", "--until-level", LastLevel, "--data-dir", dataDir, "--no-analytics"];
        ChildRuns.Run(game, arguments, new Dictionary<string, string> { [ChildRuns.StatsVariable] = stats, ["PUPLINE_FRAME_LOG"] = frameLog });
        return ChildRuns.ReadStats(stats);
    }

    private static List<double> BareIntervals(string bare, string folder, double seconds, string scene = "")
    {
        Directory.CreateDirectory(folder);
        string intervals = Path.Combine(folder, "intervals.txt");
        ChildRuns.Run(bare, [], new Dictionary<string, string>
        {
            [ChildRuns.StatsVariable] = Path.Combine(folder, "launch.txt"),
            ["PUPLINE_BARE_SECONDS"] = seconds.ToString(CultureInfo.InvariantCulture),
            ["PUPLINE_BARE_INTERVALS"] = intervals,
            ["PUPLINE_BARE_SCENE"] = scene,
        });
        return File.Exists(intervals) ? [.. File.ReadAllLines(intervals).Select(line => double.Parse(line, CultureInfo.InvariantCulture))] : [];
    }
}
