using System.Buffers.Binary;

namespace Pupline.Release.Tests;

/// <summary>
/// A stand-in for the three published builds, small enough to pack in a test: each system's program, its native
/// library and a content file, with the macOS program and library carrying the systems they were built for.
/// The player's notes and the packaging files come from the checkout itself.
/// </summary>
public sealed class PublishedFixture : IDisposable
{
    public static readonly Version ProgramMacOs = new(12, 0, 0);
    public static readonly Version LibraryMacOs = new(15, 0, 0);

    public PublishedFixture()
    {
        Root = Directory.CreateTempSubdirectory("pupline-release-tests-").FullName;
        Write("linux-x64/Pupline.Desktop", "\u007fELF program"u8);
        Write("linux-x64/libraylib.so", "\u007fELF library"u8);
        foreach (string file in new[] { "pupline.desktop", "pupline.png", "add-to-menu.sh" })
        {
            File.Copy(Path.Combine(Checkout, "packaging", "linux", file), Path.Combine(Root, "linux-x64", file));
        }

        Write("win-x64/Pupline.Desktop.exe", "MZ program"u8);
        Write("win-x64/raylib.dll", "MZ library"u8);
        Write("win-x64/System.Runtime.dll", "MZ runtime"u8);
        Write("osx-arm64/Pupline.Desktop", MachO(ProgramMacOs, buildVersion: true));
        Write("osx-arm64/libraylib.dylib", MachO(LibraryMacOs, buildVersion: false));
        foreach (string runtime in new[] { "linux-x64", "win-x64", "osx-arm64" })
        {
            Write($"{runtime}/content/scenes/build.json", """{ "scenes": ["boot"] }"""u8);
        }
    }

    public string Root { get; }

    public ReleaseSources Sources => new(Root, Checkout);

    public static string Checkout
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Pupline.sln")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("no Pupline.sln above the tests");
        }
    }

    public void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes.ToArray());
    }

    /// <summary>A 64-bit Mach-O header and one command naming the oldest macOS: LC_BUILD_VERSION, or the older LC_VERSION_MIN_MACOSX.</summary>
    public static byte[] MachO(Version macOs, bool buildVersion)
    {
        var file = new byte[32 + 8 + 24 + 16];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), 2);
        // an unrelated command first (LC_UUID), which the reader steps over
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32), 0x1B);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36), 24);
        uint packed = (uint)((macOs.Major << 16) | (macOs.Minor << 8) | Math.Max(0, macOs.Build));
        int at = 32 + 24;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), buildVersion ? 0x32u : 0x24u);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 4), buildVersion ? 24u : 16u);
        if (buildVersion)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 8), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 12), packed);
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 8), packed);
        }

        return file;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
