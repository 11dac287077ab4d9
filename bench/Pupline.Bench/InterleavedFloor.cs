using System.Diagnostics;
using Pupline.Desktop.Ui;

namespace Pupline.Bench;

/// <summary>
/// The game's frame over a floor measured beside it: blocks of game frames and blocks of bare clear-and-present frames
/// in turn, in the same window, so that a busy spell of the shared machine falls on both. Each block pair gives a
/// ratio; the figure is their median and the spread is how far the middle eight tenths of them lie apart.
/// </summary>
internal static class InterleavedFloor
{
    private const int SettleFrames = 60;
    private const int Blocks = 12;
    private const int FramesPerBlock = 25;

    public static (double Ratio, double Spread) Measure(int entries, UiFontAtlas font)
    {
        using var game = new WindowGame(entries, font);
        for (int i = 0; i < SettleFrames; i++)
        {
            game.Loop.RunFrame();
        }

        var ratios = new List<double>();
        var gameTimes = new double[FramesPerBlock];
        for (int block = 0; block < Blocks; block++)
        {
            for (int i = 0; i < FramesPerBlock; i++)
            {
                long start = Stopwatch.GetTimestamp();
                game.Loop.RunFrame();
                gameTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            double floor = Percentiles.Median(EmptyFrames.Measure(FramesPerBlock, warmUp: 5));
            ratios.Add(Percentiles.Median(gameTimes) / floor);
        }

        double median = Percentiles.Median(ratios);
        return (median, (Percentiles.Of(ratios, 0.9) - Percentiles.Of(ratios, 0.1)) / median);
    }
}
