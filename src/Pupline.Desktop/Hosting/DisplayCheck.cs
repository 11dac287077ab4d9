namespace Pupline.Desktop.Hosting;

/// <summary>Tells, before raylib tries, whether a window can be opened here at all.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display: run with --headless, or under xvfb-run -a dotnet run --project src/Pupline.Desktop";

    /// <summary>On Linux a window needs DISPLAY or WAYLAND_DISPLAY; other systems always have a desktop.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
