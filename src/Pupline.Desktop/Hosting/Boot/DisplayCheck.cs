using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Tells, before raylib tries, whether a window can be opened here: raylib's window library crashes the
/// process, instead of failing, when the X display named by DISPLAY cannot be reached. The check's connection to a
/// local X server is held until the window has made its own (<see cref="LetGo"/>): a server left with no connection
/// starts itself afresh, and the window's opening would wait for that (about 8 ms of the launch under Xvfb).
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display: run with --headless, or under xvfb-run -a dotnet run --project src/Pupline.Desktop";

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>On Linux a window needs a reachable X display, or a Wayland one; other systems always have a desktop.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return CanReachX(display, holdConnection: true);
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Closes the connection <see cref="HasDisplay"/> held, if it holds one; call it once the window has opened, or failed to.</summary>
    public static void LetGo() => LocalSocket.LetGo();

    /// <summary>Connects to the X server of a DISPLAY value (":1", "unix:1.0", "host:0"); unknown forms are given the benefit of the doubt.</summary>
    internal static bool CanReachX(string display, bool holdConnection = false)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        string host = display[..colon];
        string numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            return true;
        }

        return host is "" or "unix" ? CanConnectLocal(number, holdConnection) : CanConnectTcp(host, 6000 + number);
    }

    private static bool CanConnectLocal(int number, bool hold)
    {
        string path = $"/tmp/.X11-unix/X{number}";

        // X servers on Linux listen on an abstract socket as well as the file; either will do
        return CanConnect(path, isAbstract: true, hold) || (File.Exists(path) && CanConnect(path, isAbstract: false, hold));
    }

    private static bool CanConnect(string path, bool isAbstract, bool hold)
    {
        if (OperatingSystem.IsLinux() && LocalSocket.CanConnect(path, isAbstract, hold) is { } answer)
        {
            return answer;
        }

        return TryConnect(new UnixDomainSocketEndPoint(isAbstract ? "\0" + path : path));
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool CanConnectTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    /// <summary>
    /// A connect to a local socket through Linux's C library: it answers in well under a millisecond, where the first
    /// use of .NET's sockets loads and sets up about 10 ms worth of code that the launch would wait for. Null when the
    /// library cannot be called.
    /// </summary>
    internal static unsafe partial class LocalSocket
    {
        private const int Local = 1; // AF_UNIX
        private const int Stream = 1; // SOCK_STREAM
        private const int CloseOnExec = 0x80000; // SOCK_CLOEXEC
        private const int PathRoom = 108;
        private static int held = -1;

        /// <summary>Whether a server listens there; with <paramref name="hold"/> a connection made stays open until <see cref="LetGo"/>.</summary>
        public static bool? CanConnect(string path, bool isAbstract, bool hold = false)
        {
            // the address: the family, then the path; an abstract one starts with a zero byte and has no ending one
            var address = stackalloc byte[2 + PathRoom];
            new Span<byte>(address, 2 + PathRoom).Clear();
            *(ushort*)address = Local;
            int start = isAbstract ? 1 : 0;
            int length = System.Text.Encoding.ASCII.GetBytes(path, new Span<byte>(address + 2 + start, PathRoom - start - 1));
            int size = 2 + start + length + (isAbstract ? 0 : 1);
            try
            {
                // closed on exec: a program started meanwhile would keep a held connection open after LetGo
                int socket = OpenSocket(Local, Stream | CloseOnExec, 0);
                if (socket < 0)
                {
                    return null;
                }

                int connected = Connect(socket, address, size);
                if (connected == 0 && hold)
                {
                    Hold(socket);
                }
                else
                {
                    Close(socket);
                }

                return connected == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        public static void LetGo()
        {
            int socket = Interlocked.Exchange(ref held, -1);
            if (socket >= 0)
            {
                Close(socket);
            }
        }

        private static void Hold(int socket)
        {
            int before = Interlocked.Exchange(ref held, socket);
            if (before >= 0)
            {
                Close(before);
            }
        }

        [LibraryImport("libc", EntryPoint = "socket")]
        private static partial int OpenSocket(int domain, int type, int protocol);

        [LibraryImport("libc", EntryPoint = "connect")]
        private static partial int Connect(int socket, byte* address, int size);

        [LibraryImport("libc", EntryPoint = "close")]
        private static partial int Close(int socket);
    }
}
