namespace Pupline.Desktop.Rendering;

/// <summary>
/// Hands the GL driver what has been drawn so far, without waiting for it. A software rasteriser fills no pixel
/// until it is handed work, otherwise only when the frame is shown; handed the scenery, which covers most of the
/// picture, its threads fill it while this one goes on with the moving parts, the body, the shadows and the UI (on
/// llvmpipe at 540 x 960 the level 1 frame went from about 3.0 to 2.7 ms). A hardware driver takes it as a hint.
/// </summary>
internal sealed unsafe class DriverFlush
{
    private readonly delegate* unmanaged<void> flush;

    /// <summary>Looks the call up; on the window's thread, with its context current.</summary>
    public DriverFlush()
    {
        var lookup = GlEntryPoints.Loader();
        flush = lookup == null ? null : (delegate* unmanaged<void>)lookup("glFlush");
    }

    public void Now()
    {
        if (flush != null)
        {
            flush();
        }
    }
}
