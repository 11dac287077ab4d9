using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pupline.Desktop.Audio;

/// <summary>
/// Linux's sound library writes its own lines to the console when it finds no card; the game says so once, in its
/// own words, so those lines are sent nowhere. Elsewhere, or without the library, this does nothing.
/// </summary>
internal static unsafe partial class QuietAlsa
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA: nothing will speak
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // the library's handler also takes a format's arguments after these; they are simply not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
