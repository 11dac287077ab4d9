using Pupline.Engine.Diagnostics;

namespace Pupline.Desktop.Audio;

/// <summary>
/// The first fault of the sound device's callback, kept there (its thread may not write the log) until the game's
/// thread reports it: once, with its stack, to the log and so to pupline.log and the console. From the fault on, the
/// device plays silence.
/// </summary>
public sealed class DeviceFault
{
    private Exception? fault;
    private int reported;

    /// <summary>Whether the callback has failed: it plays nothing from then on.</summary>
    public bool HasFailed => Volatile.Read(ref fault) != null;

    /// <summary>Keeps the first fault; the device's thread calls it, and it never throws.</summary>
    public void Record(Exception error) => Interlocked.CompareExchange(ref fault, error, null);

    /// <summary>Writes the fault to the log the first time there is one to write; later calls do nothing.</summary>
    public void ReportTo(Log log)
    {
        if (Volatile.Read(ref fault) is { } error && Interlocked.Exchange(ref reported, 1) == 0)
        {
            log.Error($"the sound device's mixing failed; the game goes on silent: {error}");
        }
    }
}
