/*
 * Gives MultisampleTarget the GL entry points it needs to draw into a multisampled framebuffer and
 * copy the result to the window. Load resolves each name to an unmanaged function pointer and
 * hands out the object only if Complete finds them all. MultisampleTarget.Create then reads the
 * sample limit through GetIntegerv, and the target keeps the object to build, bind, resolve and
 * delete its buffers. The constants are the GL enum values passed to those calls.
 */
namespace Pupline.Desktop.Rendering.Antialiasing;

/// <summary>
/// The few GL framebuffer calls raylib does not offer (multisampled renderbuffers and the resolving blit), looked up
/// through the platform's GL loader once a context is current. Null where the system cannot provide them.
/// </summary>
internal sealed unsafe class GlFramebufferCalls
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint FramebufferComplete = 0x8CD5;
    /// <summary>
    /// A bit for the blit's mask argument, unlike the enum names around it; with this bit alone the
    /// blit copies colour and leaves depth behind.
    /// </summary>
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    /// <summary>
    /// Queried, not passed as a count: Create takes the smaller of this limit and the wanted
    /// samples, so 4 wanted with a limit of 2 gives 2.
    /// </summary>
    public const uint MaxSamples = 0x8D57;

    /// <summary>
    /// Private so that Load is the only way to get an instance, and its callers need no null check
    /// on each pointer.
    /// </summary>
    private GlFramebufferCalls()
    {
    }

    /// <summary>
    /// Takes a count and the address that receives that many names.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private init; }

    public delegate* unmanaged<uint, uint, void> BindFramebuffer { get; private init; }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private init; }

    public delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private init; }

    /// <summary>
    /// Arguments are target, samples, format, width, height.
    /// </summary>
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private init; }

    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private init; }

    public delegate* unmanaged<uint, uint> CheckFramebufferStatus { get; private init; }

    /// <summary>
    /// Source corners x0, y0, x1, y1, then the destination's, then mask and filter; GL counts y
    /// from the bottom.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private init; }

    public delegate* unmanaged<uint, int*, void> GetIntegerv { get; private init; }

    /// <summary>Looks the calls up; call on the window's thread with its context current. Null when any is missing.</summary>
    public static GlFramebufferCalls? Load()
    {
        var lookup = GlEntryPoints.Loader();
        if (lookup == null)
        {
            return null;
        }

        // The casts are unchecked: each signature must match its GL function exactly, or the call
        // corrupts its arguments.
        var calls = new GlFramebufferCalls
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenFramebuffers"),
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteFramebuffers"),
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindFramebuffer"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)lookup("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)lookup("glRenderbufferStorageMultisample"),
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)lookup("glFramebufferRenderbuffer"),
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)lookup("glCheckFramebufferStatus"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)lookup("glBlitFramebuffer"),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)lookup("glGetIntegerv"),
        };
        return calls.Complete ? calls : null;
    }

    /// <summary>
    /// A pointer added to this class must be tested here too, since calling a null one crashes
    /// instead of returning an error.
    /// </summary>
    private bool Complete =>
        GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
        && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
        && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && BlitFramebuffer != null && GetIntegerv != null;
}
