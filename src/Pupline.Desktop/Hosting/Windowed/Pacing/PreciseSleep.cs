using System.Runtime.InteropServices;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// Sleeps for a span shorter than a millisecond where the system can: <c>nanosleep</c> on Linux and macOS wakes within
/// a tenth of a millisecond or so, where .NET's own sleep counts whole milliseconds. Elsewhere it is that sleep.
/// </summary>
internal static unsafe class PreciseSleep
{
    private static readonly delegate* unmanaged<TimeSpec*, TimeSpec*, int> NanoSleep = Find();

    /// <summary>How late a wake-up may come: what is left of a wait after that is spun, not slept.</summary>
    public static TimeSpan Lateness { get; } = NanoSleep != null ? TimeSpan.FromMilliseconds(0.25) : TimeSpan.FromMilliseconds(1);

    /// <summary>Sleeps about <paramref name="span"/>, never less; a span of whole milliseconds where only those can be slept.</summary>
    public static void Sleep(TimeSpan span)
    {
        if (span <= TimeSpan.Zero)
        {
            return;
        }

        if (NanoSleep == null)
        {
            Thread.Sleep(Math.Max(1, (int)span.TotalMilliseconds));
            return;
        }

        long nanoseconds = span.Ticks * 100;
        var wanted = new TimeSpec { Seconds = (nint)(nanoseconds / 1_000_000_000), Nanoseconds = (nint)(nanoseconds % 1_000_000_000) };
        NanoSleep(&wanted, null);
    }

    private static delegate* unmanaged<TimeSpec*, TimeSpec*, int> Find()
    {
        string? library = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : null;
        if (library is null || !NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "nanosleep", out var export))
        {
            return null;
        }

        return (delegate* unmanaged<TimeSpec*, TimeSpec*, int>)export;
    }

    // struct timespec of a 64-bit system: two longs
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }
}
