using System.Buffers.Text;
using System.Diagnostics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Game.Hosting;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// One line a frame, for finding where a run's slow and allocating frames come from: the step it ended at, the level,
/// the live camera and the game's phase, the milliseconds of its steps, its drawing and its present, the time since the
/// frame shown before it, what the window's thread allocated in each part of it, and the collections that ran. Written
/// to the file named by PUPLINE_FRAME_LOG as the run goes (through a buffer of its own, so the log allocates nothing).
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string EnvironmentVariable = "PUPLINE_FRAME_LOG";
    private const string Header = "step scene camera phase steps interval_ms step_ms draw_ms rest_ms alloc_step alloc_draw alloc_rest gen0 gen1 gen2 steady\n";
    private const int MaxCameras = 64;

    private readonly FileStream file;
    private readonly byte[] line = new byte[512];
    private readonly string?[] cameras = new string?[MaxCameras];
    private long frameStart = -1;
    private long stepped;
    private long drawn;
    private long bytesStart;
    private long bytesStepped;
    private long bytesDrawn;
    private int stepsBefore;
    private int stepsAfter;
    private double interval = -1;
    private int gen0;
    private int gen1;
    private int gen2;

    private FrameLog(string path)
    {
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        var header = System.Text.Encoding.ASCII.GetBytes(Header);
        file.Write(header);
    }

    /// <summary>The log the environment asks for, or null.</summary>
    public static FrameLog? FromEnvironment()
        => Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } path ? new FrameLog(path) : null;

    /// <summary>Ends the frame that ran since the last call (a line for it) and begins the next one.</summary>
    public void FrameBoundary(GameEngine engine, int steps, bool steady)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (frameStart >= 0 && drawn > 0)
        {
            Write(engine, steps, steady, now, bytes);
        }

        frameStart = now;
        bytesStart = GC.GetAllocatedBytesForCurrentThread();
        stepsBefore = steps;
        drawn = 0;
        interval = -1;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
    }

    /// <summary>The frame's steps are done.</summary>
    public void Stepped(int steps)
    {
        stepped = Stopwatch.GetTimestamp();
        bytesStepped = GC.GetAllocatedBytesForCurrentThread();
        stepsAfter = steps;
    }

    /// <summary>The frame is presented, <paramref name="sinceLast"/> milliseconds after the one before (negative: not timed).</summary>
    public void Presented(double? sinceLast)
    {
        drawn = Stopwatch.GetTimestamp();
        bytesDrawn = GC.GetAllocatedBytesForCurrentThread();
        interval = sinceLast ?? -1;
    }

    public void Dispose() => file.Dispose();

    private void Write(GameEngine engine, int steps, bool steady, long now, long bytes)
    {
        int at = 0;
        Number(steps, ref at);
        Number(engine.Scenes.ActiveScene.BuildIndex, ref at);
        Number(CameraIndex(engine.Cameras.LiveCameraName), ref at);
        Number(GameStatus.Phase(engine), ref at);
        Number(stepsAfter - stepsBefore, ref at);
        Milliseconds(interval, ref at);
        Milliseconds(Stopwatch.GetElapsedTime(frameStart, stepped).TotalMilliseconds, ref at);
        Milliseconds(Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds, ref at);
        Milliseconds(Stopwatch.GetElapsedTime(drawn, now).TotalMilliseconds, ref at);
        Number(bytesStepped - bytesStart, ref at);
        Number(bytesDrawn - bytesStepped, ref at);
        Number(bytes - bytesDrawn, ref at);
        Number(GC.CollectionCount(0) - gen0, ref at);
        Number(GC.CollectionCount(1) - gen1, ref at);
        Number(GC.CollectionCount(2) - gen2, ref at);
        Number(steady ? 1 : 0, ref at);
        line[at - 1] = (byte)'\n';
        file.Write(line, 0, at);
    }

    // cameras by the order they were first live in; the names are listed at the end of the log
    private int CameraIndex(string? name)
    {
        for (int index = 0; index < MaxCameras; index++)
        {
            if (cameras[index] is null)
            {
                cameras[index] = name ?? "";
                return index;
            }

            if (string.Equals(cameras[index], name ?? "", StringComparison.Ordinal))
            {
                return index;
            }
        }

        return -1;
    }

    private void Number(long value, ref int at)
    {
        Utf8Formatter.TryFormat(value, line.AsSpan(at), out int written);
        at += written;
        line[at++] = (byte)' ';
    }

    private void Milliseconds(double value, ref int at)
    {
        Utf8Formatter.TryFormat(Math.Round(value, 3), line.AsSpan(at), out int written, new System.Buffers.StandardFormat('F', 3));
        at += written;
        line[at++] = (byte)' ';
    }

    /// <summary>Lists the cameras by index at the log's end.</summary>
    public void WriteCameras()
    {
        for (int index = 0; index < MaxCameras && cameras[index] is { } name; index++)
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes($"# camera {index} {name}\n"));
        }
    }
}
