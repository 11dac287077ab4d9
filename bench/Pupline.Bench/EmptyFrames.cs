/*
 * Times empty raylib frames one by one in the window the caller has already opened, returning
 * milliseconds unsorted.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Pupline.Bench;

/// <summary>The floor of a window frame: begin, clear, end, with no frame cap.</summary>
internal static class EmptyFrames
{
    private const int WarmUpFrames = 60;

    public static double[] Measure(int frames, int warmUp = WarmUpFrames)
    {
        // With a cap set, EndDrawing would wait and the wait would be timed.
        Raylib.SetTargetFPS(0);
        var times = new double[frames];
        // Negative indexes are untimed warm-up: warmUp 5 and frames 25 run -5 to 24, storing 0 to
        // 24.
        for (int i = -warmUp; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (i >= 0)
            {
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        return times;
    }
}
