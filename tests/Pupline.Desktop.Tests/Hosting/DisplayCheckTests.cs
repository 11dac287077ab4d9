using System.Net.Sockets;
using Pupline.Desktop.Hosting.Boot;

namespace Pupline.Desktop.Tests.Hosting;

/// <summary>The display check's own connect through the C library answers as .NET's sockets do.</summary>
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
            if (listening)
            {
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
