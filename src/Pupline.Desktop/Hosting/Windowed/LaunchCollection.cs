using System.Runtime;

namespace Pupline.Desktop.Hosting.Windowed;

/// <summary>
/// The garbage collector over a launch. The level's loading leaves its garbage behind: it is collected on the boot
/// thread while the window opens, and from then until the first picture is up nothing is collected. Otherwise the
/// renderers' buffers and the first frame's own allocations (about 11 MB on the window's thread) set off a full
/// collection there, a few milliseconds before the first frame.
/// </summary>
internal static class LaunchCollection
{
    // room for what the window's thread allocates up to its first picture (about 11 MB) and some over; a launch that
    // allocates more than this (a very long body's first tube) simply has its collection then. The room is made as the
    // hold begins and is resident from then on: 48 MB of it took the launch's peak memory from 221 to 245 MB
    private const long FirstFrameBytes = 16L << 20;

    /// <summary>Collects the loading's garbage and holds off the next collection; call once, when the boot is done.</summary>
    public static void AfterBoot()
    {
        try
        {
            if (GC.TryStartNoGCRegion(FirstFrameBytes))
            {
                return;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            // already holding off, or a heap too small for the room asked: collected the plain way
        }

        GC.Collect();
    }

    /// <summary>Lets the collector run as usual again; call once the first picture is up.</summary>
    public static void FirstFrameShown()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            return;
        }

        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // the room ran out and the collector already ran
        }
    }
}
