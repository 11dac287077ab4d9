using System.Diagnostics;
using Pupline.Desktop.Ui;

namespace Pupline.Bench;

/// <summary>
/// The game's frame over floors measured beside it: blocks of game frames, of a fixed reference scene's frames and of
/// bare clear-and-present frames in turn, in the same window, so that a busy spell of the shared machine falls on all
/// of them. Each round gives a ratio to each floor; a figure is the median of a floor's ratios and its spread is how
/// far the middle eight tenths of them lie apart, in parts of it.
/// </summary>
internal static class InterleavedFloor
{
    private const int SettleFrames = 60;
    private const int Rounds = 16;
    private const int FramesPerBlock = 25;

    /// <summary>The game's frame over the reference scene's and over a bare frame, each with its spread.</summary>
    public static Floors Measure(int entries, UiFontAtlas font)
    {
        using var game = new WindowGame(entries, font);
        using var reference = new ReferenceScene();
        for (int i = 0; i < SettleFrames; i++)
        {
            game.Loop.RunFrame();
            reference.Draw();
        }

        var overReference = new List<double>();
        var overBare = new List<double>();
        var gameTimes = new double[FramesPerBlock];
        var referenceTimes = new double[FramesPerBlock];
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < FramesPerBlock; i++)
            {
                long start = Stopwatch.GetTimestamp();
                game.Loop.RunFrame();
                gameTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            for (int i = 0; i < FramesPerBlock; i++)
            {
                long start = Stopwatch.GetTimestamp();
                reference.Draw();
                referenceTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            double bare = Percentiles.Median(EmptyFrames.Measure(FramesPerBlock, warmUp: 5));
            double median = Percentiles.Median(gameTimes);
            overReference.Add(median / Percentiles.Median(referenceTimes));
            overBare.Add(median / bare);
        }

        return new Floors(Figure(overReference), Figure(overBare));
    }

    private static (double Ratio, double Spread) Figure(List<double> ratios)
    {
        double median = Percentiles.Median(ratios);
        return (median, (Percentiles.Of(ratios, 0.9) - Percentiles.Of(ratios, 0.1)) / median);
    }

    /// <summary>The game's frame over the reference scene's (the steady floor) and over a bare frame, with their spreads.</summary>
    internal readonly record struct Floors((double Ratio, double Spread) Reference, (double Ratio, double Spread) Bare);
}
