using System.Runtime.InteropServices;
using Pupline.Desktop.Rendering;

namespace Pupline.Desktop.Hosting.Logging;

/// <summary>The name of the GL renderer the window draws with (glGetString(GL_RENDERER)), asked of the system's GL library.</summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>Call on the window's thread once it is open; "not known" where the library cannot be asked.</summary>
    public static string Name()
    {
        if (GlEntryPoints.Loader()?.Invoke("glGetString") is not { } address || address == IntPtr.Zero)
        {
            return "not known";
        }

        var getString = (delegate* unmanaged<uint, byte*>)address;
        byte* name = getString(GlRendererName);
        return name == null ? "not known" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "not known";
    }
}
