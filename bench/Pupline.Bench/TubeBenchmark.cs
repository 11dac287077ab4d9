using System.Diagnostics;
using System.Numerics;
using Pupline.Desktop.Rendering;
using Pupline.Engine.Tube;
using Raylib_cs;

namespace Pupline.Bench;

/// <summary>The tube's per-frame cost on its own: the geometry rebuild plus the in-place upload, per point, in a real window.</summary>
public static class TubeBenchmark
{
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 200;

    // the JIT promotes hot code to its optimised tier only after a while, not after a frame count
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1);

    public static void Run(Action<string, double, string> report)
    {
        bool ownsWindow = !Raylib.IsWindowReady();
        if (ownsWindow)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "Pupline tube benchmark");
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("no window could be opened: run the benchmark on a desktop or under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            }
        }

        try
        {
            foreach (int count in (ReadOnlySpan<int>)[60, 1000, 10_000])
            {
                report($"tube_rebuild_upload_per_point[n={count}]", Measure(count), "ns");
            }
        }
        finally
        {
            if (ownsWindow)
            {
                Raylib.CloseWindow();
            }
        }
    }

    private static double Measure(int count)
    {
        var geometry = new TubeGeometry();
        var points = new TubePoints(count);
        points.Resize(count);
        using var meshes = new TubeMeshes();
        var times = new double[MeasuredFrames];
        int frame = 0;
        long warmUpStarted = Stopwatch.GetTimestamp();
        while (frame < WarmUpFrames || Stopwatch.GetElapsedTime(warmUpStarted) < WarmUpTime)
        {
            Sway(points, frame++ / 60f);
            Frame(geometry, points, meshes);
        }

        // the sway is the dog's own movement, not the tube's cost: it runs before the clock starts
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Sway(points, frame++ / 60f);
            long start = Stopwatch.GetTimestamp();
            Frame(geometry, points, meshes);
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / count;
        }

        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static void Frame(TubeGeometry geometry, TubePoints points, TubeMeshes meshes)
    {
        geometry.Rebuild(points);
        meshes.Upload(geometry, withTexCoords: false);
    }

    private static void Sway(TubePoints points, float time)
    {
        var span = points.AsSpan();
        for (int i = 0; i < span.Length; i++)
        {
            float z = -i * 0.15f;
            span[i] = new Vector3(MathF.Sin((z * 0.35f) + (time * 3f)) * 0.8f, 0.5f, z);
        }
    }
}
