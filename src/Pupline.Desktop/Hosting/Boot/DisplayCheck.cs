using System.Globalization;
using System.Net.Sockets;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Tells, before raylib tries, whether a window can be opened here: raylib's window library crashes the
/// process, instead of failing, when the X display named by DISPLAY cannot be reached.
/// </summary>
public static class DisplayCheck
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
            return CanReachX(display);
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Connects to the X server of a DISPLAY value (":1", "unix:1.0", "host:0"); unknown forms are given the benefit of the doubt.</summary>
    internal static bool CanReachX(string display)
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

        return host is "" or "unix" ? CanConnectLocal(number) : CanConnectTcp(host, 6000 + number);
    }

    private static bool CanConnectLocal(int number)
    {
        string path = $"/tmp/.X11-unix/X{number}";

        // X servers on Linux listen on an abstract socket as well as the file; either will do
        return TryConnect(new UnixDomainSocketEndPoint("\0" + path)) || (File.Exists(path) && TryConnect(new UnixDomainSocketEndPoint(path)));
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
}
