using System.Diagnostics;
using System.Globalization;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Desktop.Hosting.Windowed.Pacing;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Figures of a window run for the benchmark: the time from launch to the first drawn frame, the peak resident
/// memory, how evenly the frames were shown and what the steady frames allocated, written at exit to the file named
/// by PUPLINE_LAUNCH_STATS. The launch is the moment the benchmark
/// stamped into PUPLINE_LAUNCHED_AT (a Stopwatch timestamp, which every process on the machine shares),
/// else the process's start time, which the system keeps only to a hundredth of a second.
/// </summary>
internal sealed class LaunchStats
{
    public const string EnvironmentVariable = "PUPLINE_LAUNCH_STATS";
    public const string LaunchedAtVariable = "PUPLINE_LAUNCHED_AT";
    private readonly string? file = Environment.GetEnvironmentVariable(EnvironmentVariable);
    private double? firstFrameMs;

    public void FrameDrawn()
    {
        if (file is null || firstFrameMs is not null)
        {
            return;
        }

        if (long.TryParse(Environment.GetEnvironmentVariable(LaunchedAtVariable), CultureInfo.InvariantCulture, out long launchedAt))
        {
            firstFrameMs = Stopwatch.GetElapsedTime(launchedAt).TotalMilliseconds;
            return;
        }

        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        firstFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
    }

    public void Write(FrameStats frames, SteadyFrameAllocations steady)
    {
        if (file is null)
        {
            return;
        }

        double median = frames.Percentile(0.50);
        var heap = GC.GetGCMemoryInfo();
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"""
            startup_first_frame: {firstFrameMs ?? -1:0.#} ms
            peak_rss: {PeakResidentMegabytes():0.#} MB
            gc_heap_at_exit: {heap.HeapSizeBytes / 1048576.0:0.#} MB
            gc_committed_at_exit: {heap.TotalCommittedBytes / 1048576.0:0.#} MB
            frames_drawn: {frames.FramesDrawn} frames
            frame_ms_p50: {median:0.###} ms
            frame_ms_p99: {frames.Percentile(0.99):0.###} ms
            frame_ms_max: {frames.Longest:0.###} ms
            frame_max_step: {frames.LongestAtStep} step
            frames_over_2x_median: {frames.ShareOver(2 * median):0.######} share
            steady_frames: {steady.Frames} frames
            steady_allocating_frames: {steady.AllocatingFrames} frames
            steady_frame_bytes: {steady.Bytes} B
            steady_frame_input_bytes: {steady.InputBytes} B

            """);
        File.WriteAllText(file, text);
    }

    private static double PeakResidentMegabytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kilobytes = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kilobytes, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
