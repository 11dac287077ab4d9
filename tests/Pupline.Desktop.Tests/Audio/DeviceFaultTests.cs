/*
 * Records faults from several threads at once, then reports them from the test's own thread and
 * checks that the log holds a single error. The calls to ReportTo before, after and again after
 * the faults show that only a recorded fault is logged, and just once.
 */
using Pupline.Desktop.Audio;
using Pupline.Engine.Diagnostics;

namespace Pupline.Desktop.Tests.Audio;

/// <summary>A fault in the sound device's callback is reported once, with its stack, by the game's thread.</summary>
public sealed class DeviceFaultTests
{
    [Fact]
    public void The_first_of_many_faults_from_the_devices_thread_is_logged_once_with_its_stack()
    {
        var text = new StringWriter();
        var log = new Log(text);
        var fault = new DeviceFault();

        fault.ReportTo(log);
        Assert.False(fault.HasFailed);
        // The calls race, so any of the eight may be kept; the checks below therefore leave out
        // its number.
        Parallel.For(0, 8, i => fault.Record(Thrown(i)));
        fault.ReportTo(log);
        fault.ReportTo(log);

        Assert.True(fault.HasFailed);
        string error = Assert.Single(log.Errors);
        Assert.Contains("goes on silent", error);
        Assert.Contains("mixer fault", error);
        Assert.Contains(nameof(Thrown), error);
    }

    private static Exception Thrown(int which)
    {
        // An exception gets its stack only when thrown, and the test looks for this method's name
        // in it.
        try
        {
            throw new InvalidOperationException($"mixer fault {which}");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
