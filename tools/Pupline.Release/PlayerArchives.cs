namespace Pupline.Release;

/// <summary>
/// The three archives a player downloads, each unpacking into one folder named after the release and the system:
/// Linux the program and its .desktop entry, Windows the program's folder, macOS an .app bundle.
/// </summary>
public static class PlayerArchives
{
    public const string Linux = "linux-x64";
    public const string Windows = "win-x64";
    public const string Mac = "osx-arm64";
    public const string AppBundle = "Pupline.app";
    public const string MacIcon = "pupline.icns";

    public static string TopFolder(ReleaseVersion version, string runtime) => $"pupline-{version.Text}-{runtime}";

    public static ArchiveLayout LinuxLayout(ReleaseVersion version, ReleaseSources sources)
    {
        var layout = new ArchiveLayout(TopFolder(version, Linux));
        layout.AddFolder("", sources.Published(Linux), ReleaseSources.ModeOf);
        AddNotes(layout, sources, ".md");
        Require(layout, ReleaseSources.ProgramName, "pupline.desktop", "pupline.png", "add-to-menu.sh");
        return layout;
    }

    public static ArchiveLayout WindowsLayout(ReleaseVersion version, ReleaseSources sources)
    {
        var layout = new ArchiveLayout(TopFolder(version, Windows));
        layout.AddFolder("", sources.Published(Windows), ReleaseSources.ModeOf);
        // Windows opens .txt with a double click and has nothing for .md
        AddNotes(layout, sources, ".txt");
        Require(layout, ReleaseSources.ProgramName + ".exe", "raylib.dll");
        return layout;
    }

    public static ArchiveLayout MacLayout(ReleaseVersion version, ReleaseSources sources)
    {
        string published = sources.Published(Mac);
        var layout = new ArchiveLayout(TopFolder(version, Mac));
        // the program finds content/ beside itself, so the bundle keeps the published folder whole in MacOS/
        layout.AddFolder($"{AppBundle}/Contents/MacOS", published, ReleaseSources.ModeOf);
        layout.AddFile($"{AppBundle}/Contents/Resources/{MacIcon}", sources.InCheckout("packaging", "macos", MacIcon), ArchiveEntry.Plain);
        layout.AddBytes($"{AppBundle}/Contents/PkgInfo", "APPL????"u8.ToArray(), ArchiveEntry.Plain);
        layout.AddBytes(
            $"{AppBundle}/Contents/Info.plist",
            InfoPlist.Write(version, ReleaseSources.ProgramName, MacIcon, OldestMacOs(published)),
            ArchiveEntry.Plain);
        AddNotes(layout, sources, ".txt");
        Require(layout, $"{AppBundle}/Contents/MacOS/{ReleaseSources.ProgramName}", $"{AppBundle}/Contents/MacOS/libraylib.dylib");
        return layout;
    }

    /// <summary>The newest of the oldest systems that the bundle's program and libraries were each built for.</summary>
    private static Version OldestMacOs(string published)
    {
        var versions = Directory.EnumerateFiles(published)
            .Where(file => ReleaseSources.ModeOf(Path.GetFileName(file)) == ArchiveEntry.Program)
            .Select(file => MachOFile.MinimumMacOs(ReadHead(file)))
            .OfType<Version>()
            .ToList();
        return versions.Count > 0
            ? versions.Max()!
            : throw new ReleaseException($"no program or library in {published} names the macOS it needs: is it the osx-arm64 build?");
    }

    // the load commands follow the header; 64 KB holds them many times over
    private static byte[] ReadHead(string file)
    {
        using var stream = File.OpenRead(file);
        var head = new byte[Math.Min(stream.Length, 64 * 1024)];
        stream.ReadExactly(head);
        return head;
    }

    private static void AddNotes(ArchiveLayout layout, ReleaseSources sources, string extension)
    {
        layout.AddFile("README" + extension, sources.InCheckout("README.md"), ArchiveEntry.Plain);
        layout.AddFile("CHANGELOG" + extension, sources.InCheckout("CHANGELOG.md"), ArchiveEntry.Plain);
    }

    private static void Require(ArchiveLayout layout, params string[] paths)
    {
        foreach (string path in paths)
        {
            if (!layout.Contains(path))
            {
                throw new ReleaseException($"{layout.TopFolder} would have no {path}: the published build is not complete");
            }
        }
    }
}
