using Pupline.Engine.Storage;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Windowed.Pacing;

/// <summary>
/// How fast the window draws: --fps for one run (vertical sync off), else the "vsync" and "frame_limit" settings,
/// read every frame so a change on the settings page takes effect at once. A paused, minimized or unfocused window
/// draws at most <see cref="IdleFramesPerSecond"/> frames a second: nobody watches it move, and each frame costs.
/// </summary>
internal sealed class FramePacing
{
    public const int IdleFramesPerSecond = 10;

    /// <summary>The rate taken when the display does not say its own.</summary>
    public const int FallbackDisplayRate = 60;

    // with vertical sync on, the display paces the frames; the limiter only holds a driver that does not wait for it
    private const double SyncedHeadroom = 1.1;

    private const int DisplayLookEvery = 120;

    private readonly int? fpsOption;
    private readonly Settings settings;
    private bool? vsyncApplied;
    private int displayRate;
    private int framesSinceLook;

    public FramePacing(int? fpsOption, Settings settings)
    {
        this.fpsOption = fpsOption;
        this.settings = settings;
    }

    /// <summary>Whether vertical sync is asked of the window now.</summary>
    public bool Vsync => vsyncApplied == true;

    /// <summary>
    /// The frames a second to hold to (0: no cap), which the limiter then keeps; vertical sync is turned on or off
    /// as the settings ask. <paramref name="unpaced"/> (the benchmark, a fake frame clock) turns both off.
    /// </summary>
    public double Apply(bool idle, bool unpaced)
    {
        bool vsync = !unpaced && fpsOption is null && settings.Get(GameSettings.Vsync);
        if (vsync != vsyncApplied)
        {
            if (vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            vsyncApplied = vsync;
        }

        if (unpaced)
        {
            return 0;
        }

        double rate = Rate(fpsOption, vsync, settings.Get(GameSettings.FrameLimit), fpsOption is null ? DisplayRate() : 0);
        return idle ? IdleRate(rate) : rate;
    }

    /// <summary>The rate for the run's option and settings on a display of <paramref name="displayRate"/> Hz (0 when it does not say).</summary>
    public static double Rate(int? fpsOption, bool vsync, int frameLimit, int displayRate)
    {
        if (fpsOption is { } fps)
        {
            return fps;
        }

        if (frameLimit > 0)
        {
            return frameLimit;
        }

        double display = displayRate > 0 ? displayRate : FallbackDisplayRate;
        return vsync ? display * SyncedHeadroom : display;
    }

    public static double IdleRate(double rate) => rate > 0 ? Math.Min(rate, IdleFramesPerSecond) : IdleFramesPerSecond;

    // the window may move to another display; asking costs a little, so it is asked now and then
    private int DisplayRate()
    {
        if (framesSinceLook-- <= 0)
        {
            framesSinceLook = DisplayLookEvery;
            displayRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }

        return displayRate;
    }
}
