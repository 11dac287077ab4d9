namespace Pupline.Desktop.Tests.Support;

/// <summary>A test that opens a real window on a virtual X display; skipped, with the reason, where xvfb-run is missing.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (ProgramRun.FindOnPath("xvfb-run") is null)
        {
            Skip = "xvfb-run is not installed, so no window can be opened here (apt-get install xvfb)";
        }
    }
}

/// <summary>A theory that opens real windows on a virtual X display; skipped, with the reason, where xvfb-run is missing.</summary>
public sealed class NeedsXvfbTheoryAttribute : TheoryAttribute
{
    public NeedsXvfbTheoryAttribute()
    {
        if (ProgramRun.FindOnPath("xvfb-run") is null)
        {
            Skip = "xvfb-run is not installed, so no window can be opened here (apt-get install xvfb)";
        }
    }
}
