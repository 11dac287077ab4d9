using System.Diagnostics;

namespace Pupline.Bench;

/// <summary>
/// The real dog in level 1, headless: its frame (the player's step, the tube drawer's copy, the tube's rebuild and
/// the contact pass of its volumes, with the rest of the level's step) per chain entry, and how long the game takes
/// to build a long chain at the level's start, per entry beyond a short one, and to cut a long body in half.
/// </summary>
public static class PlayerBenchmark
{
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 600;

    // the JIT promotes hot code to its optimised tier only after a while: a first dog runs that long untimed
    private static readonly TimeSpan JitWarmUp = TimeSpan.FromSeconds(2);

    private static readonly int[] Lengths = [1000, 10_000];
    private const int ShortChain = 60;
    private const int LongChain = 10_000;
    private const int CutChain = 100_000;

    // a first step is one timing of a few tens of milliseconds: the median of a few, a short and a long one in turn
    private const int Builds = 3;

    public static void Run(Action<string, double, string> report)
    {
        WarmUp();
        foreach (int entries in Lengths)
        {
            var (_, frame, actual) = Measure(entries);
            report($"player_step_per_entry_game[n={entries}]", frame * 1e6 / actual, "ns");
        }

        var shortBuilds = new List<double>();
        var longBuilds = new List<double>();
        for (int i = 0; i < Builds; i++)
        {
            shortBuilds.Add(FirstStep(ShortChain));
            longBuilds.Add(FirstStep(LongChain));
        }

        double perEntry = (Percentiles.Median(longBuilds) - Percentiles.Median(shortBuilds)) * 1e3 / (LongChain - ShortChain);
        report($"chain_build_per_entry[n={LongChain}]", perEntry, "us");
        report($"cut_half_body_ms[n={CutChain}]", CutHalf(CutChain), "ms");
    }

    // a saw meeting the body's first part: half the parts go, one at a time, and are torn down at the frame's end
    private static double CutHalf(int entries)
    {
        using var game = new HeadlessLevelGame(entries);
        game.Step();
        var player = game.Engine.FindComponent<Pupline.Game.Dog.Player>()!;
        long start = Stopwatch.GetTimestamp();
        player.Cut(1);
        game.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void WarmUp()
    {
        using var game = new HeadlessLevelGame(Lengths[0]);
        long started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started) < JitWarmUp)
        {
            game.Look();
            game.Step();
        }
    }

    private static double FirstStep(int entries)
    {
        using var game = new HeadlessLevelGame(entries);
        long start = Stopwatch.GetTimestamp();
        game.Step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static (double BuildMs, double FrameMs, int Entries) Measure(int entries)
    {
        using var game = new HeadlessLevelGame(entries);
        long start = Stopwatch.GetTimestamp();
        game.Look();
        game.Step();
        double build = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        for (int i = 0; i < SettleFrames; i++)
        {
            game.Look();
            game.Step();
        }

        var times = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            game.Look();
            start = Stopwatch.GetTimestamp();
            game.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Console.Error.WriteLine($"  dog in level 1, {game.ChainEntries} entries: first step {build:0.0} ms, median frame {Percentiles.Median(times):0.000} ms");
        return (build, Percentiles.Median(times), game.ChainEntries);
    }
}
