using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Xml.Linq;

namespace Pupline.Release.Tests;

public sealed class PlayerArchivesTests : IDisposable
{
    /// <summary>
    /// Permission bits as Unix writes them: 755 in octal for programs and folders, 644 for plain
    /// files. A zip entry's mode also carries the type bits below, so a program there is 0x8000 |
    /// 0x1ED = 0x81ED and a folder 0x41ED, while the tar tests compare the permissions alone.
    /// </summary>
    private const int ProgramMode = 0b111_101_101;
    private const int PlainMode = 0b110_100_100;
    private const int FileType = 0x8000;
    private const int FolderType = 0x4000;

    private static readonly ReleaseVersion Version = ReleaseVersion.Parse("1.2.3");
    /// <summary>
    /// A fixed moment handed to the writers in place of the clock, so that packing twice can give
    /// equal bytes.
    /// </summary>
    private static readonly DateTimeOffset CommitTime = DateTimeOffset.FromUnixTimeSeconds(1_767_225_600);

    /// <summary>
    /// Fresh for each test case, which is why the refusal tests may delete parts of the build
    /// without upsetting the others.
    /// </summary>
    private readonly PublishedFixture published = new();
    private readonly string output = Directory.CreateTempSubdirectory("pupline-release-out-").FullName;

    [Theory]
    [InlineData(PlayerArchives.Linux)]
    [InlineData(PlayerArchives.Windows)]
    [InlineData(PlayerArchives.Mac)]
    public void Each_archive_unpacks_into_one_folder_named_for_the_release_and_the_system(string runtime)
    {
        var names = Names(Pack(runtime));

        Assert.All(names, name => Assert.StartsWith($"pupline-1.2.3-{runtime}/", name));
        Assert.Contains($"pupline-1.2.3-{runtime}/", names);
        // Guards the zips against an entry written twice; a repeated name in the tar would already
        // have thrown in TarEntries.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void The_macos_bundle_holds_the_program_its_library_content_icon_and_info_plist()
    {
        var names = Names(Pack(PlayerArchives.Mac));

        string contents = "pupline-1.2.3-osx-arm64/Pupline.app/Contents/";
        // The first argument is the larger set, so each path listed must be in the archive, which
        // may hold other entries too.
        Assert.Subset(
            names.ToHashSet(),
            new HashSet<string>
            {
                contents + "Info.plist", contents + "PkgInfo", contents + "MacOS/Pupline.Desktop", contents + "MacOS/libraylib.dylib",
                contents + "MacOS/content/scenes/build.json", contents + "Resources/pupline.icns",
                "pupline-1.2.3-osx-arm64/README.txt", "pupline-1.2.3-osx-arm64/CHANGELOG.txt",
            });
        Assert.Equal(File.ReadAllBytes(Path.Combine(PublishedFixture.Checkout, "packaging", "macos", "pupline.icns")), Read(PlayerArchives.Mac, contents + "Resources/pupline.icns"));
    }

    [Fact]
    public void The_info_plist_names_the_program_the_icon_the_version_and_the_newest_system_any_library_needs()
    {
        string contents = "pupline-1.2.3-osx-arm64/Pupline.app/Contents/";
        var plist = XDocument.Parse(System.Text.Encoding.UTF8.GetString(Read(PlayerArchives.Mac, contents + "Info.plist")));
        var values = Dictionary(plist);
        var names = Names(Pack(PlayerArchives.Mac));

        Assert.Equal("plist", plist.DocumentType?.Name);
        // The plist's values are joined to real paths and looked up, so the executable and icon
        // must be named exactly as packed; an icon named without its extension would not match.
        Assert.Contains(contents + "MacOS/" + values["CFBundleExecutable"], names);
        Assert.Contains(contents + "Resources/" + values["CFBundleIconFile"], names);
        Assert.Equal("APPL", values["CFBundlePackageType"]);
        Assert.Equal("Pupline", values["CFBundleName"]);
        Assert.Equal(InfoPlist.BundleIdentifier, values["CFBundleIdentifier"]);
        Assert.Equal("1.2.3", values["CFBundleShortVersionString"]);
        Assert.Equal("1.2.3", values["CFBundleVersion"]);
        // the library's 15.0, not the program's 12.0
        Assert.Equal("15.0", values["LSMinimumSystemVersion"]);
        Assert.Equal("true", values["NSHighResolutionCapable"]);
    }

    [Fact]
    public void The_macos_zip_keeps_the_program_and_library_executable_as_made_on_unix()
    {
        var entries = ZipDirectory.Read(File.ReadAllBytes(Pack(PlayerArchives.Mac))).ToDictionary(e => e.Name);
        string contents = "pupline-1.2.3-osx-arm64/Pupline.app/Contents/";

        // Covers folders as well as files: an unpacking tool heeds the Unix modes checked below
        // only for entries that say they were made on Unix.
        Assert.All(entries.Values, e => Assert.Equal(ZipDirectory.Unix, e.MadeOn));
        Assert.Equal(FileType | ProgramMode, entries[contents + "MacOS/Pupline.Desktop"].Mode);
        Assert.Equal(FileType | ProgramMode, entries[contents + "MacOS/libraylib.dylib"].Mode);
        Assert.Equal(FileType | PlainMode, entries[contents + "Info.plist"].Mode);
        Assert.Equal(FileType | PlainMode, entries[contents + "MacOS/content/scenes/build.json"].Mode);
        Assert.Equal(FolderType | ProgramMode, entries["pupline-1.2.3-osx-arm64/Pupline.app/"].Mode);
        Assert.Equal(FolderType | ProgramMode, entries[contents + "MacOS/"].Mode);
    }

    [Fact]
    public void The_linux_archive_keeps_the_program_and_menu_script_executable_and_carries_the_desktop_entry()
    {
        var entries = TarEntries(Pack(PlayerArchives.Linux));
        string top = "pupline-1.2.3-linux-x64/";

        Assert.Equal(ProgramMode, entries[top + "Pupline.Desktop"]);
        Assert.Equal(ProgramMode, entries[top + "libraylib.so"]);
        Assert.Equal(ProgramMode, entries[top + "add-to-menu.sh"]);
        Assert.Equal(PlainMode, entries[top + "pupline.desktop"]);
        Assert.Equal(PlainMode, entries[top + "pupline.png"]);
        Assert.Equal(PlainMode, entries[top + "README.md"]);
        Assert.Equal(ProgramMode, entries[top + "content/"]);
        string desktop = System.Text.Encoding.UTF8.GetString(Read(PlayerArchives.Linux, top + "pupline.desktop"));
        // The line breaks on both sides demand a whole line, so a longer value, a commented-out
        // key or a Windows line ending would not pass.
        Assert.Contains("\nStartupWMClass=Pupline\n", desktop);
    }

    [Fact]
    public void The_same_builds_and_commit_time_make_the_same_bytes()
    {
        foreach (string runtime in new[] { PlayerArchives.Linux, PlayerArchives.Windows, PlayerArchives.Mac })
        {
            byte[] first = File.ReadAllBytes(Pack(runtime));
            // The second name keeps the two archives in separate files, and shows too that the
            // bytes do not depend on what the output file is called.
            byte[] second = File.ReadAllBytes(Pack(runtime, "again"));
            Assert.True(first.AsSpan().SequenceEqual(second), $"the {runtime} archive came out different the second time");
        }
    }

    [Fact]
    public void The_sums_list_each_archive_as_sha256sum_reads_them()
    {
        string[] archives = [Pack(PlayerArchives.Linux), Pack(PlayerArchives.Windows)];
        string sums = Path.Combine(output, "SUMS");

        Checksums.Write(sums, archives);

        // Each line is the hash in lowercase hex, two spaces and the bare file name, so the sums
        // can be checked from whichever folder holds the archives. The last line ends in a line
        // break too.
        var expected = archives.Select(a => $"{Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(a)))}  {Path.GetFileName(a)}");
        Assert.Equal(string.Join("\n", expected) + "\n", File.ReadAllText(sums));
    }

    [Theory]
    [InlineData("win-x64/raylib.dll", PlayerArchives.Windows, "raylib.dll")]
    [InlineData("osx-arm64/libraylib.dylib", PlayerArchives.Mac, "Pupline.app/Contents/MacOS/libraylib.dylib")]
    [InlineData("linux-x64/pupline.desktop", PlayerArchives.Linux, "pupline.desktop")]
    public void A_build_missing_a_part_the_player_needs_is_refused_by_name(string removed, string runtime, string named)
    {
        // The part is removed by its path in the published build, but the message must name it by
        // its place in the download: the macOS library is looked for inside Pupline.app.
        File.Delete(Path.Combine(published.Root, removed));

        var refused = Assert.Throws<ReleaseException>(() => Pack(runtime));

        Assert.Contains(named, refused.Message);
    }

    [Fact]
    public void A_system_never_published_is_named_with_its_folder()
    {
        Directory.Delete(Path.Combine(published.Root, "osx-arm64"), recursive: true);

        var refused = Assert.Throws<ReleaseException>(() => Pack(PlayerArchives.Mac));

        Assert.Contains(Path.Combine(published.Root, "osx-arm64"), refused.Message);
    }

    public void Dispose()
    {
        published.Dispose();
        Directory.Delete(output, recursive: true);
    }

    /// <summary>
    /// The name keeps several archives of one system apart in the output folder, as in
    /// archive-osx-arm64.zip and read-osx-arm64.zip. A runtime other than Linux or Windows is
    /// packed as macOS.
    /// </summary>
    private string Pack(string runtime, string name = "archive")
    {
        string file = Path.Combine(output, $"{name}-{runtime}{(runtime == PlayerArchives.Linux ? ".tar.gz" : ".zip")}");
        switch (runtime)
        {
            case PlayerArchives.Linux:
                TarGzArchive.Write(PlayerArchives.LinuxLayout(Version, published.Sources), file, CommitTime);
                break;
            case PlayerArchives.Windows:
                ZipArchiveFile.Write(PlayerArchives.WindowsLayout(Version, published.Sources), file, CommitTime);
                break;
            default:
                ZipArchiveFile.Write(PlayerArchives.MacLayout(Version, published.Sources), file, CommitTime);
                break;
        }

        return file;
    }

    /// <summary>
    /// Packs anew under the name "read", so it sees the published files as they are at the call.
    /// The path must match an entry's full name exactly, top folder included; a missing one throws
    /// for both formats.
    /// </summary>
    private byte[] Read(string runtime, string path)
    {
        string archive = Pack(runtime, "read");
        if (runtime == PlayerArchives.Linux)
        {
            using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            for (var entry = tar.GetNextEntry(); entry is not null; entry = tar.GetNextEntry())
            {
                if (entry.Name == path)
                {
                    using var copy = new MemoryStream();
                    // The tar is read as a stream, so the data is copied out before the reader
                    // goes on or is disposed.
                    entry.DataStream!.CopyTo(copy);
                    return copy.ToArray();
                }
            }

            throw new FileNotFoundException($"{path} is not in the archive");
        }

        using var zip = ZipFile.OpenRead(archive);
        using var stream = (zip.GetEntry(path) ?? throw new FileNotFoundException($"{path} is not in the archive")).Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static List<string> Names(string archive)
        => archive.EndsWith(".zip", StringComparison.Ordinal)
            ? ZipDirectory.Read(File.ReadAllBytes(archive)).Select(e => e.Name).ToList()
            : [.. TarEntries(archive).Keys];

    private static Dictionary<string, int> TarEntries(string archive)
    {
        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var entries = new Dictionary<string, int>();
        for (var entry = tar.GetNextEntry(); entry is not null; entry = tar.GetNextEntry())
        {
            // Add throws on a repeated name, so a tar holding the same path twice fails here. The
            // mode has permission bits only, with no file type.
            entries.Add(entry.Name, (int)entry.Mode);
        }

        return entries;
    }

    /// <summary>
    /// A plist's dict alternates keys and values, hence the steps of two. A boolean is an empty
    /// element whose name is its value, so NSHighResolutionCapable followed by a true element is
    /// stored as "true"; other values are stored as their text.
    /// </summary>
    private static Dictionary<string, string> Dictionary(XDocument plist)
    {
        var items = plist.Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < items.Count; i += 2)
        {
            values.Add(items[i].Value, items[i + 1].Name.LocalName is "true" or "false" ? items[i + 1].Name.LocalName : items[i + 1].Value);
        }

        return values;
    }
}
