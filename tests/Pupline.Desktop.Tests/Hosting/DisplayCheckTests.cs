/*
 * Runs DisplayCheck's native connect against real Unix sockets made by the test, for both file and
 * abstract addresses. The first test compares its answer with that of a plain .NET socket on the
 * same address; the second follows a held connection from the server's end until LetGo closes it.
 * Both return early off Linux.
 */
using System.Net.Sockets;
using Pupline.Desktop.Hosting.Boot;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The display check's own connect through the C library answers as .NET's sockets do, and holds its connection when asked.</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_local_connect_finds_a_listening_socket_and_only_that(bool isAbstract, bool listening)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string folder = Directory.CreateTempSubdirectory("pupline-display-").FullName;
        string path = Path.Combine(folder, "X0");
        try
        {
            using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            // Without a listener nothing is bound, so no address exists and both connects must
            // fail.
            if (listening)
            {
                // A leading NUL puts the name in Linux's abstract namespace, which makes no file;
                // CanConnect takes the bare path and a flag instead.
                server.Bind(new UnixDomainSocketEndPoint(isAbstract ? "\0" + path : path));
                server.Listen(1);
            }

            Assert.Equal(listening, DisplayCheck.LocalSocket.CanConnect(path, isAbstract));
            Assert.Equal(listening, DotnetConnects(isAbstract ? "\0" + path : path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_held_connection_stays_open_until_it_is_let_go()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Abstract names have no folder to keep them apart, so a random one avoids clashes between
        // runs.
        string path = "/pupline-display-" + Guid.NewGuid().ToString("N");
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint("\0" + path));
        server.Listen(1);

        // The connect can finish before Accept is called, because the listen backlog takes it.
        Assert.Equal(true, DisplayCheck.LocalSocket.CanConnect(path, isAbstract: true, hold: true));
        using var accepted = server.Accept();

        // still open: nothing to read, and no end of stream either
        Assert.False(accepted.Poll(TimeSpan.FromMilliseconds(50), SelectMode.SelectRead));
        DisplayCheck.LetGo();
        // A closed peer makes the socket readable, and the zero-byte Receive tells end of stream
        // from data.
        Assert.True(accepted.Poll(TimeSpan.FromSeconds(5), SelectMode.SelectRead));
        Assert.Equal(0, accepted.Receive(new byte[1]));
    }

    private static bool DotnetConnects(string address)
    {
        try
        {
            using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            client.Connect(new UnixDomainSocketEndPoint(address));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
