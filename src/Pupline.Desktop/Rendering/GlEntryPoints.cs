using System.Runtime.InteropServices;

namespace Pupline.Desktop.Rendering;

/// <summary>Finds GL calls raylib does not offer, through the platform's GL loader, once a context is current.</summary>
internal static unsafe class GlEntryPoints
{
    // the loader of the platform's GL: core entry points past GL 1.1 are only reachable through it
    public static Func<string, IntPtr>? Loader()
    {
        if (OperatingSystem.IsWindows())
        {
            return ProcLoader("opengl32.dll", "wglGetProcAddress", exportsToo: true);
        }

        if (OperatingSystem.IsMacOS())
        {
            return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var framework)
                ? name => NativeLibrary.TryGetExport(framework, name, out var address) ? address : IntPtr.Zero
                : null;
        }

        // the window library has loaded the GLX library already: asking it loads nothing more (the legacy libGL would)
        return ProcLoader("libGLX.so.0", "glXGetProcAddressARB", exportsToo: false)
            ?? ProcLoader("libGL.so.1", "glXGetProcAddressARB", exportsToo: false)
            ?? ProcLoader("libEGL.so.1", "eglGetProcAddress", exportsToo: false);
    }

    private static Func<string, IntPtr>? ProcLoader(string library, string loaderName, bool exportsToo)
    {
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, loaderName, out var loader))
        {
            return null;
        }

        var getProc = (delegate* unmanaged<byte*, IntPtr>)loader;
        return name =>
        {
            // GL 1.1 calls come from the library itself on Windows; the loader answers only for later ones
            if (exportsToo && NativeLibrary.TryGetExport(handle, name, out var exported))
            {
                return exported;
            }

            byte[] text = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            IntPtr found;
            fixed (byte* p = text)
            {
                found = getProc(p);
            }

            // wglGetProcAddress answers a missing call with one of these instead of null
            return found is 1 or 2 or 3 or -1 ? IntPtr.Zero : found;
        };
    }
}
