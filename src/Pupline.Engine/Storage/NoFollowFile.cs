using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pupline.Engine.Storage;

/// <summary>
/// Opens files that are kept open and written to (the analytics log, the run's log) without following a link in
/// their place: on Linux and macOS the system refuses the link itself (O_NOFOLLOW), elsewhere a link found there is
/// refused before the file is opened. A file it creates is readable by its owner only.
/// </summary>
public static partial class NoFollowFile
{
    private const int OwnerOnly = 0x180; // 0600

    /// <summary>Opens <paramref name="path"/> to read and write (created if missing); a link there is an IOException that says so.</summary>
    public static FileStream OpenOrCreate(string path) => Open(path, truncate: false);

    /// <summary>Opens <paramref name="path"/> emptied for writing anew (created if missing); a link there is an IOException.</summary>
    public static FileStream CreateOrTruncate(string path) => Open(path, truncate: true);

    private static FileStream Open(string path, bool truncate)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            if (new FileInfo(path).LinkTarget is { } target)
            {
                throw LinkInTheWay(path, target);
            }

            return new FileStream(path, truncate ? FileMode.Create : FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        }

        var flags = Flags.Current;
        int mode = flags.ReadWrite | flags.Create | flags.NoFollow | flags.CloseOnExec | (truncate ? flags.Truncate : 0);
        int fd = OpenNative(path, mode, OwnerOnly);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == flags.LinkLoop)
            {
                throw LinkInTheWay(path, new FileInfo(path).LinkTarget ?? "somewhere");
            }

            string reason = Marshal.GetPInvokeErrorMessage(errno);
            throw errno == flags.AccessDenied || errno == flags.NotPermitted
                ? new UnauthorizedAccessException($"Access to the path '{path}' is denied ({reason}).")
                : new IOException($"{reason} : '{path}'");
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.ReadWrite, bufferSize: 0);
    }

    private static IOException LinkInTheWay(string path, string target)
        => new($"{path} is a link (to {target}); the game does not write through links");

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenNative(string path, int flags, int mode);

    // the open flags and error numbers differ between systems, and for O_NOFOLLOW between Linux's processors
    private readonly record struct Flags(int ReadWrite, int Create, int Truncate, int NoFollow, int CloseOnExec, int LinkLoop, int AccessDenied, int NotPermitted)
    {
        public static Flags Current { get; } = OperatingSystem.IsMacOS()
            ? new(2, 0x200, 0x400, 0x100, 0x1000000, 62, 13, 1)
            : new(2, 0x40, 0x200, LinuxNoFollow(), 0x80000, 40, 13, 1);

        private static int LinuxNoFollow() => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le or Architecture.Armv6
            ? 0x8000
            : 0x20000;
    }
}
