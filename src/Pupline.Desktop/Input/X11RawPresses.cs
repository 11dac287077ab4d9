using System.Runtime.InteropServices;

namespace Pupline.Desktop.Input;

/// <summary>
/// The left button's raw presses as the X server sends them, on a connection of our own. raylib keeps only the
/// button's state between two polls, so a press and release that reach it in one batch (a touchpad's tap, a
/// quick click while a frame draws) leave no trace there; these raw events still count them.
/// Linux (X11, XWayland) only; elsewhere, or without the XInput 2 library, there is none.
/// </summary>
internal sealed unsafe class X11RawPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;

    private readonly Native x;
    private readonly IntPtr display;
    private readonly int inputOpcode;

    private X11RawPresses(Native x, IntPtr display, int inputOpcode)
    {
        this.x = x;
        this.display = display;
        this.inputOpcode = inputOpcode;
    }

    /// <summary>Starts listening on the display the window is on; null where that cannot be done.</summary>
    public static X11RawPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Native.Load() is not { } x)
        {
            return null;
        }

        var display = x.OpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        int opcode, firstEvent, firstError, major = 2, minor = 0;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (x.QueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || x.QueryVersion(display, &major, &minor) != 0)
            {
                x.CloseDisplay(display);
                return null;
            }
        }

        // raw events go to every client that asks on the root window, whoever holds the pointer's grab
        byte* bits = stackalloc byte[3];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
        x.SelectEvents(display, x.DefaultRootWindow(display), &mask, 1);
        x.Flush(display);
        return new X11RawPresses(x, display, opcode);
    }

    /// <summary>The left-button presses the server reported since the last call.</summary>
    public int Take()
    {
        int presses = 0;
        byte* xevent = stackalloc byte[EventSize];
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, xevent);
            var cookie = (Cookie*)xevent;
            if (cookie->Type != GenericEvent || cookie->Extension != inputOpcode || x.GetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton)
            {
                presses++;
            }

            x.FreeEventData(display, cookie);
        }

        return presses;
    }

    public void Dispose() => x.CloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    // the few calls of libX11 and libXi, found at run time so other systems never look for them
    private sealed class Native
    {
        public delegate* unmanaged<byte*, IntPtr> OpenDisplay;
        public delegate* unmanaged<IntPtr, int> CloseDisplay;
        public delegate* unmanaged<IntPtr, nuint> DefaultRootWindow;
        public delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged<IntPtr, int> Flush;
        public delegate* unmanaged<IntPtr, int> Pending;
        public delegate* unmanaged<IntPtr, byte*, int> NextEvent;
        public delegate* unmanaged<IntPtr, Cookie*, int> GetEventData;
        public delegate* unmanaged<IntPtr, Cookie*, void> FreeEventData;
        public delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion;
        public delegate* unmanaged<IntPtr, nuint, EventMask*, int, int> SelectEvents;

        public static Native? Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            {
                return null;
            }

            try
            {
                return new Native
                {
                    OpenDisplay = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay"),
                    CloseDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"),
                    DefaultRootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"),
                    QueryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension"),
                    Flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush"),
                    Pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending"),
                    NextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent"),
                    GetEventData = (delegate* unmanaged<IntPtr, Cookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData"),
                    FreeEventData = (delegate* unmanaged<IntPtr, Cookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData"),
                    QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion"),
                    SelectEvents = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents"),
                };
            }
            catch (EntryPointNotFoundException)
            {
                return null;
            }
        }
    }
}
