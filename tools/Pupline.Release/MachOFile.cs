using System.Buffers.Binary;

namespace Pupline.Release;

/// <summary>
/// Reads the oldest macOS a 64-bit Mach-O program or library was built for, from its build-version load command, so
/// the bundle's Info.plist asks for no older system than its libraries need (Finder then says so plainly, where an
/// older system would fail to load the library at launch).
/// </summary>
public static class MachOFile
{
    private const uint Magic64 = 0xFEEDFACF;
    private const int HeaderBytes = 32;
    private const uint BuildVersionCommand = 0x32;
    private const uint VersionMinMacCommand = 0x24;

    /// <summary>The oldest macOS version, or null for a file that is not a 64-bit Mach-O or names none.</summary>
    public static Version? MinimumMacOs(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            return null;
        }

        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        int at = HeaderBytes;
        for (uint i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            // both commands hold the version at the same place: LC_BUILD_VERSION after the platform, LC_VERSION_MIN_MACOSX first
            int versionAt = command == BuildVersionCommand ? at + 12 : command == VersionMinMacCommand ? at + 8 : -1;
            if (versionAt > 0 && versionAt + 4 <= file.Length)
            {
                uint packed = BinaryPrimitives.ReadUInt32LittleEndian(file[versionAt..]);
                return new Version((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));
            }

            if (size < 8)
            {
                return null;
            }

            at += size;
        }

        return null;
    }
}
