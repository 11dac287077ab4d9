using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Storage;
using Raylib_cs;

namespace Pupline.Desktop.Rendering.Antialiasing;

/// <summary>
/// Smooth edges for the 3D picture as the "antialiasing" setting asks: "on" draws the world multisampled, "off" does
/// not, and "auto" multisamples on a hardware GL driver only. A software rasteriser pays for every sample on the CPU:
/// on llvmpipe at 540 x 960, four samples took level 1's world from about 2.2 ms to 4.4 to 8.7 ms, and even a five-tap
/// filter pass over the finished picture added 1 to 1.7 ms, a quarter of the frame or more, so there "auto" draws edges
/// as they are. The setting is read each frame, so a change takes effect at once.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    public const int WantedSamples = 4;

    // names GL drivers that rasterise on the CPU give in GL_RENDERER
    private static readonly string[] SoftwareRenderers =
    [
        "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "basic render", "lavapipe", "apple software",
    ];

    private readonly Settings settings;
    private readonly bool softwareGl;
    private MultisampleTarget? target;
    private AntialiasingMode applied = (AntialiasingMode)(-1);
    private bool unavailable;

    public EdgeSmoothing(Settings settings, string glRenderer)
    {
        this.settings = settings;
        softwareGl = IsSoftware(glRenderer);
    }

    /// <summary>Whether the world is drawn multisampled now.</summary>
    public bool Active => target != null;

    public static bool IsSoftware(string glRenderer)
        => SoftwareRenderers.Any(name => glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether the mode asks for multisampling on a driver of this kind.</summary>
    public static bool WantsMultisample(AntialiasingMode mode, bool softwareGl) => mode switch
    {
        AntialiasingMode.On => true,
        AntialiasingMode.Off => false,
        _ => !softwareGl,
    };

    /// <summary>Draws the world, through the multisampled target (cleared to <paramref name="background"/>) when smoothing is on.</summary>
    public void DrawWorld(WorldRenderer world, in Viewport viewport, Color background, int renderWidth, int renderHeight)
    {
        Follow(settings.Antialiasing);
        if (target != null && target.Begin(renderWidth, renderHeight, background))
        {
            world.Draw(viewport);
            target.End(viewport);
            return;
        }

        world.Draw(viewport);
    }

    public void Dispose()
    {
        target?.Dispose();
        target = null;
    }

    private void Follow(AntialiasingMode mode)
    {
        if (mode == applied)
        {
            return;
        }

        applied = mode;
        bool wanted = WantsMultisample(mode, softwareGl);
        if (!wanted)
        {
            Dispose();
            return;
        }

        if (target == null && !unavailable)
        {
            target = MultisampleTarget.Create(WantedSamples);
            unavailable = target == null;
        }
    }
}
