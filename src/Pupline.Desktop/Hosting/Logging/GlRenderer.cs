using System.Runtime.InteropServices;

namespace Pupline.Desktop.Hosting.Logging;

/// <summary>The name of the GL renderer the window draws with (glGetString(GL_RENDERER)), asked of the system's GL library.</summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>Call on the window's thread once it is open; "not known" where the library cannot be asked.</summary>
    public static string Name()
    {
        foreach (string library in Libraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, byte*>)export;
                byte* name = getString(GlRendererName);
                return name == null ? "not known" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "not known";
            }
        }

        return "not known";
    }

    private static string[] Libraries()
    {
        if (OperatingSystem.IsWindows())
        {
            return ["opengl32.dll"];
        }

        return OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
    }
}
