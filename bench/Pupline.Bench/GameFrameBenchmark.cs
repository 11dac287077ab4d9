using System.Diagnostics;
using Pupline.Desktop.Rendering.Antialiasing;
using Pupline.Desktop.Ui;

namespace Pupline.Bench;

/// <summary>
/// Whole frames of the game as a player runs it: level 1 from content with the real dog grown by its length
/// upgrades, the built-in player steering, the HUD, the engine's step and the drawing, through the program's own
/// window loop. Ratios are taken against the empty frame and the 60-entry frame measured in the same process,
/// because the machine is shared and noisy.
/// </summary>
public static class GameFrameBenchmark
{
    // the level's first second: the HUD settles, the player presses and the dog gets going
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 300;

    // the JIT promotes hot code to its optimised tier only after a while: a first dog runs that long untimed
    private static readonly TimeSpan JitWarmUp = TimeSpan.FromSeconds(3);

    private static readonly int[] Lengths = [60, 10_000, 100_000];

    public static void Run(Action<string, double, string> report)
    {
        using var font = UiRenderer.BuildFontAtlas(BenchContent.Root);
        double empty = Percentiles.Median(EmptyFrames.Measure(MeasuredFrames));
        WarmUp(font);

        double median60 = 0;
        foreach (int entries in Lengths)
        {
            var frames = Measure(entries, font);
            double median = Percentiles.Median(frames.Times);
            if (entries == Lengths[0])
            {
                median60 = median;
                report($"frame_game_vs_empty[n={entries}]", median / empty, "x");
                var floors = InterleavedFloor.Measure(entries, font);
                report($"frame_game_vs_floor[n={entries}]", floors.Reference.Ratio, "x");
                report($"frame_game_vs_floor_spread[n={entries}]", floors.Reference.Spread * 100, "%");
                report($"frame_game_vs_bare_frames[n={entries}]", floors.Bare.Ratio, "x");
                report($"frame_game_vs_bare_frames_spread[n={entries}]", floors.Bare.Spread * 100, "%");
                report($"frame_game_p95_vs_median[n={entries}]", Percentiles.Of(frames.Times, 0.95) / median, "x");

                // the same frames with the "antialiasing" setting on: four samples a pixel
                double smooth = Percentiles.Median(Measure(entries, font, smoothEdges: true).Times);
                report($"frame_game_msaa{EdgeSmoothing.WantedSamples}_vs_plain[n={entries}]", smooth / median, "x");
            }
            else
            {
                report($"frame_game_vs_n60[n={entries}]", median / median60, "x");

                // the floor: the 60-entry frame plus the same per-entry work on plain arrays
                report($"frame_floor_vs_n60[n={entries}]", (median60 + DenseChainFloor.FrameMilliseconds(entries)) / median60, "x");
            }

            if (entries <= 10_000)
            {
                report($"frame_alloc_game[n={entries}]", frames.BytesPerFrame, "B");
            }

            // the 60-entry figure is the floor under the long ones: a level's own load, with no long body to build
            report($"level_start_frame_vs_median[n={entries}]", frames.LevelStartMs / median, "x");
            if (entries == Lengths[^1])
            {
                report($"cut_frame_vs_median[n={entries}]", frames.WorstCutFrameMs / median, "x");
            }

            Console.Error.WriteLine(
                $"  game frame, {frames.Entries} entries: median {median:0.00} ms, p95 {Percentiles.Of(frames.Times, 0.95):0.00} ms (empty frame {empty:0.00} ms), level start {frames.LevelStartMs:0.0} ms, worst frame of a cut {frames.WorstCutFrameMs:0.0} ms");
        }
    }

    private static void WarmUp(UiFontAtlas font)
    {
        using var game = new WindowGame(Lengths[0], font);
        long started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started) < JitWarmUp)
        {
            game.Loop.RunFrame();
        }
    }

    private static FrameTimes Measure(int entries, UiFontAtlas font, bool smoothEdges = false)
    {
        using var game = new WindowGame(entries, font, smoothEdges);
        for (int i = 0; i < SettleFrames; i++)
        {
            game.Loop.RunFrame();
        }

        var times = new double[MeasuredFrames];
        long steadyBytes = 0;
        int steadyFrames = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long made = game.Engine.NodesMade, destroyed = game.Engine.NodesDestroyed;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Loop.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            // a frame in which the dog ate (a new part) or an obstacle cut it builds or tears down nodes: not steady
            if (game.Engine.NodesMade == made && game.Engine.NodesDestroyed == destroyed)
            {
                steadyBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                steadyFrames++;
            }
        }

        double bytes = steadyBytes / (double)Math.Max(1, steadyFrames);
        SaveScreenshot(game, $"frame-game-n{entries}.png");
        int chain = game.ChainEntries;
        if (smoothEdges)
        {
            return new FrameTimes(times, bytes, chain, double.NaN, double.NaN);
        }

        double cut = LongBodyMoments.WorstFrameOfCut(game);
        double levelStart = LongBodyMoments.LevelStart(game);
        return new FrameTimes(times, bytes, chain, levelStart, cut);
    }

    // with PUPLINE_BENCH_SCREENSHOTS set to a folder, the last measured frame is drawn once more and saved there
    private static void SaveScreenshot(WindowGame game, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("PUPLINE_BENCH_SCREENSHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            game.SaveScreenshot(Path.Combine(folder, name));
        }
    }

    private sealed record FrameTimes(double[] Times, double BytesPerFrame, int Entries, double LevelStartMs, double WorstCutFrameMs);
}
