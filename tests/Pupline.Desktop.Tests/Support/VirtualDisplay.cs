using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pupline.Desktop.Tests.Support;

/// <summary>
/// An Xvfb display of the test's own, so the test can also press keys and buttons on it (XTest) while the program
/// runs there: the way to send the window input that arrives faster than a frame.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private readonly IntPtr connection;

    private VirtualDisplay(string name, Process server, IntPtr connection)
    {
        Name = name;
        this.server = server;
        this.connection = connection;
    }

    /// <summary>":N", for the program's DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Starts a display; null (with the reason) where Xvfb or the XTest library is missing.</summary>
    public static VirtualDisplay? Start(out string? whyNot)
    {
        whyNot = null;
        if (ProgramRun.FindOnPath("Xvfb") is not { } xvfb || !NativeLibrary.TryLoad("libXtst.so.6", out _))
        {
            whyNot = "Xvfb or libXtst.so.6 is missing (apt-get install xvfb libxtst6)";
            return null;
        }

        // below the displays xvfb-run -a picks (99 and up), so tests side by side never race for one; a lock
        // left by a server that is gone (a run that was killed) is one Xvfb clears itself
        int number = Enumerable.Range(40, 50).First(n => !IsHeld($"/tmp/.X{n}-lock"));
        var server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, UseShellExecute = false })!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        IntPtr connection = IntPtr.Zero;
        while (DateTime.UtcNow < deadline && (connection = XOpenDisplay($":{number}")) == IntPtr.Zero)
        {
            Thread.Sleep(50);
        }

        if (connection == IntPtr.Zero)
        {
            server.Kill();
            whyNot = $"Xvfb :{number} did not start";
            return null;
        }

        return new VirtualDisplay($":{number}", server, connection);
    }

    /// <summary>Moves the pointer to a screen point (keys then go to the window under it: Xvfb has no window manager).</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(connection, -1, x, y, 0);
        XFlush(connection);
        Thread.Sleep(200);
    }

    /// <summary>Presses and lets go of the left button in one go, where the pointer is.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(connection, 1, 1, 0);
        XTestFakeButtonEvent(connection, 1, 0, 0);
        XFlush(connection);
    }

    /// <summary>Presses and lets go of a key (an X keysym: 0x20 is Space) in one go.</summary>
    public void QuickKey(ulong keysym)
    {
        byte code = XKeysymToKeycode(connection, keysym);
        XTestFakeKeyEvent(connection, code, 1, 0);
        XTestFakeKeyEvent(connection, code, 0, 0);
        XFlush(connection);
    }

    public void Dispose()
    {
        XCloseDisplay(connection);

        // asked to stop, Xvfb removes its lock file; killed, it leaves it behind for every later run to step round
        if (kill(server.Id, SigTerm) != 0 || !server.WaitForExit(5000))
        {
            server.Kill();
        }

        server.WaitForExit();
        server.Dispose();
    }

    private const int SigTerm = 15;

    // the lock holds the server's process id; a display whose server is gone is free
    private static bool IsHeld(string lockFile)
    {
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() != NoSuchProcess;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private const int NoSuchProcess = 3;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
