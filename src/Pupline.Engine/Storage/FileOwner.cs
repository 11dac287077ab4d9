using System.Runtime.InteropServices;

namespace Pupline.Engine.Storage;

/// <summary>Whether a file or folder (not what a link points to) belongs to the user running the game.</summary>
internal static partial class FileOwner
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const int DoNotFollow = 0x100; // AT_SYMLINK_NOFOLLOW
    private const uint WantOwner = 0x8; // STATX_UID
    private const int OwnerOffsetInStatx = 20;
    private const int OwnerOffsetInMacStat = 16;

    /// <summary>True or false where the system tells the owner (Linux, macOS on Arm); null elsewhere or when it cannot be read.</summary>
    public static bool? IsMine(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            Span<byte> info = stackalloc byte[256];
            return Statx(CurrentFolder, path, DoNotFollow, WantOwner, ref MemoryMarshal.GetReference(info)) == 0
                ? BitConverter.ToUInt32(info[OwnerOffsetInStatx..]) == GetEffectiveUser()
                : null;
        }

        if (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
        {
            Span<byte> info = stackalloc byte[256];
            return LStat(path, ref MemoryMarshal.GetReference(info)) == 0
                ? BitConverter.ToUInt32(info[OwnerOffsetInMacStat..]) == GetEffectiveUser()
                : null;
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte info);

    [LibraryImport("libc", EntryPoint = "lstat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, ref byte info);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();
}
