using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pupline.Desktop.Hosting.Windowed;

namespace Pupline.Bench;

/// <summary>
/// The published game as a player launches it (Release, ReadyToRun): launch to first frame against a bare raylib-cs
/// window launched alternately in the same run (as it comes, and skipping the X compose table as the game does),
/// peak memory with a long body, and the whole game headless through
/// all nine levels and level 1 again against real time. Each is a median of a few launches; the plain JIT build
/// next to the benchmark is launched once as well, for comparison.
/// </summary>
public static class LaunchBenchmark
{
    private const int Launches = 3;

    // a launch moves by 10-20 % from one to the next on this shared machine: the launch figures are medians of more
    private const int StartupLaunches = 9;
    private const int StartupFrames = 60;
    private const int LongBodyEntries = 10_000;
    private const int LongBodyFrames = 600;
    private const string Window = "540x960";
    private const int ChainBuildLaunches = 5;
    private const int ChainBuildShort = 60;
    private const int ChainBuildLong = 100_000;

    public static void Run(Action<string, double, string> report)
    {
        if (PlayerBuilds.Get() is not { } builds)
        {
            return;
        }

        string folder = Path.Combine(builds.Folder, "launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        ReportStartup(report, builds.Game, builds.Bare, folder);
        ReportChainBuild(report, builds.Game, folder);
        ReportLongBody(report, builds.Game, folder);
        ReportHeadless(report, builds.Game, folder);
        var jit = LaunchWindow(JitBuild, Path.Combine(folder, "jit"), []);
        if (jit.TryGetValue("startup_first_frame", out double jitFirstFrame))
        {
            report("startup_first_frame_jit", jitFirstFrame, "ms");
        }
    }

    private static void ReportStartup(Action<string, double, string> report, string game, string bare, string folder)
    {
        var gameLaunches = new List<Dictionary<string, double>>();
        var bareLaunches = new List<Dictionary<string, double>>();
        var bareWithoutComposeLaunches = new List<Dictionary<string, double>>();
        for (int i = 0; i < StartupLaunches; i++)
        {
            // alternated, so a busy spell on the machine falls on all of them
            gameLaunches.Add(LaunchWindow(game, Path.Combine(folder, "game-run-" + i), []));
            bareLaunches.Add(LaunchBare(bare, Path.Combine(folder, "bare-run-" + i), composeTable: true));
            bareWithoutComposeLaunches.Add(LaunchBare(bare, Path.Combine(folder, "bare-no-compose-run-" + i), composeTable: false));
        }

        double gameFirstFrame = MedianOf(gameLaunches, "startup_first_frame");
        double bareFirstFrame = MedianOf(bareLaunches, "startup_first_frame");
        double bareWithoutCompose = MedianOf(bareWithoutComposeLaunches, "startup_first_frame");
        report("startup_first_frame", gameFirstFrame, "ms");
        report("startup_bare_window", bareFirstFrame, "ms");
        report("startup_vs_bare_window", gameFirstFrame / bareFirstFrame, "x");

        // the game skips the X compose table (Hosting/Windowed/ComposeTable.cs); beside a bare window that skips it too
        report("startup_bare_window_no_compose", bareWithoutCompose, "ms");
        report("startup_vs_bare_window_like_for_like", gameFirstFrame / bareWithoutCompose, "x");
        report("peak_rss_level1", MedianOf(gameLaunches, "peak_rss"), "MB");
        report("peak_rss_bare_window", MedianOf(bareLaunches, "peak_rss"), "MB");
    }

    // the level's first frame headless in a fresh player build, with a long body and a short one launched in turn: the
    // difference is the long body's chain, built when the level starts, with nothing warmed up by an earlier one
    private static void ReportChainBuild(Action<string, double, string> report, string game, string folder)
    {
        var longRuns = new List<double>();
        var shortRuns = new List<double>();
        for (int i = 0; i < ChainBuildLaunches; i++)
        {
            shortRuns.Add(FirstLevelFrame(game, Path.Combine(folder, "chain-short-" + i), ChainBuildShort));
            longRuns.Add(FirstLevelFrame(game, Path.Combine(folder, "chain-long-" + i), ChainBuildLong));
        }

        double perEntry = (Percentiles.Median(longRuns) - Percentiles.Median(shortRuns)) * 1e3 / (ChainBuildLong - ChainBuildShort);
        report($"chain_build_per_entry[n={ChainBuildLong}]", perEntry, "us");
        report($"chain_build_floor_per_entry[n={ChainBuildLong}]", ChainBuildFloor.PerEntryMicroseconds(folder, ChainBuildLong, ChainBuildLaunches), "us");
    }

    private static double FirstLevelFrame(string game, string dataDir, int entries)
    {
        BenchProgress.Write(dataDir, entries);
        long started = Stopwatch.GetTimestamp();
        Launch(game, ["--headless", "--scene", "level_1", "--frames", "1", "--data-dir", dataDir, "--no-analytics"], null);
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static void ReportLongBody(Action<string, double, string> report, string game, string folder)
    {
        string dataDir = Path.Combine(folder, "long-body");
        BenchProgress.Write(dataDir, LongBodyEntries);
        var figures = LaunchWindow(game, dataDir, ["--autoplay", "--frames", LongBodyFrames.ToString(CultureInfo.InvariantCulture)]);
        if (figures.TryGetValue("peak_rss", out double megabytes))
        {
            report($"peak_rss_game[n={LongBodyEntries}]", megabytes, "MB");
        }
    }

    private static void ReportHeadless(Action<string, double, string> report, string game, string folder)
    {
        // One ratio per run, seconds of game per second of wall time. For example, 36,000 frames
        // are 600 s at 60 frames a second; done in 20 s, that is 30 x.
        var ratios = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            string dataDir = Path.Combine(folder, "headless-" + i);
            Directory.CreateDirectory(dataDir);
            string reportFile = Path.Combine(dataDir, "report.json");
            // The clock surrounds the whole child process, so its start, loading and exit count as
            // wall time as well.
            long started = Stopwatch.GetTimestamp();
            int exit = Launch(game, ["--headless", "--autoplay", "--until-level", "11", "--data-dir", dataDir, "--no-analytics", "--report", reportFile], null);
            double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
            // One failed run gives up the figure altogether: ratios already collected are dropped
            // rather than reported as a median of fewer runs.
            if (exit != 0 || !File.Exists(reportFile))
            {
                Console.Error.WriteLine($"launch: the headless run ended with exit code {exit}");
                return;
            }

            int frames = JsonDocument.Parse(File.ReadAllText(reportFile)).RootElement.GetProperty("frames").GetInt32();
            ratios.Add(frames / 60.0 / wall);
            Console.Error.WriteLine($"  headless, all levels: {frames} frames ({frames / 60.0:0} s of game) in {wall:0.00} s");
        }

        report("headless_game_vs_real_time", Percentiles.Median(ratios), "x");
    }

    private static Dictionary<string, double> LaunchWindow(string program, string dataDir, string[] extra)
    {
        Directory.CreateDirectory(dataDir);
        string statsFile = Path.Combine(dataDir, "launch.txt");
        // The extra arguments go last, so a --frames among them follows the default one on the
        // command line.
        string[] arguments = ["--window", Window, "--frames", StartupFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--no-analytics", .. extra];
        // The exit code is not needed here: Launch has already written a failure to stderr, and a
        // missing stats file becomes an empty dictionary.
        Launch(program, arguments, statsFile);
        return ReadStats(statsFile);
    }

    private static Dictionary<string, double> LaunchBare(string program, string folder, bool composeTable)
    {
        Directory.CreateDirectory(folder);
        string statsFile = Path.Combine(folder, "launch.txt");
        // Null leaves the compose variable as inherited from the benchmark's own environment; only
        // the other case overrides it.
        Launch(program, [], statsFile, composeTable ? null : ComposeTable.EmptyTable);
        return ReadStats(statsFile);
    }

    // the plain build beside the benchmark, started through dotnet
    private static string JitBuild => Path.Combine(AppContext.BaseDirectory, "Pupline.Desktop.dll");

    private static int Launch(string program, string[] arguments, string? statsFile, string? composeTable = null)
    {
        var environment = new Dictionary<string, string>(StringComparer.Ordinal);
        if (statsFile is not null)
        {
            environment[ChildRuns.StatsVariable] = statsFile;
        }

        if (composeTable is not null)
        {
            environment[ComposeTable.Variable] = composeTable;
        }

        return ChildRuns.Run(program, arguments, environment);
    }

    private static Dictionary<string, double> ReadStats(string statsFile) => ChildRuns.ReadStats(statsFile);

    /// <summary>
    /// Launches lacking the figure are left out of the median. The empty case is caught here
    /// because Percentiles cannot pick from an empty set. With nine values it takes index 4 of the
    /// sorted ones, the fifth.
    /// </summary>
    private static double MedianOf(List<Dictionary<string, double>> launches, string name)
    {
        var values = launches.Where(figures => figures.ContainsKey(name)).Select(figures => figures[name]).ToList();
        return values.Count == 0 ? double.NaN : Percentiles.Median(values);
    }
}
