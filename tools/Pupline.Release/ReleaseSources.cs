namespace Pupline.Release;

/// <summary>
/// Where one release's files come from: the published program of each system (publish/.../linux-x64 and so on, as
/// tools/release.sh leaves them) and the checkout, for the player's notes and the packaging files.
/// </summary>
public sealed record ReleaseSources(string PublishedFolder, string Checkout)
{
    public const string ProgramName = "Pupline.Desktop";

    public string Published(string runtime)
    {
        string folder = Path.Combine(PublishedFolder, runtime);
        return Directory.Exists(folder)
            ? folder
            : throw new ReleaseException($"{folder} is missing: publish the {runtime} build there first (tools/release.sh does)");
    }

    public string InCheckout(params string[] parts) => Path.Combine([Checkout, .. parts]);

    /// <summary>The program, its native libraries and scripts are executable; everything else is read-only data.</summary>
    public static UnixFileMode ModeOf(string fileName)
        => fileName == ProgramName || fileName.EndsWith(".exe", StringComparison.Ordinal) || fileName.EndsWith(".so", StringComparison.Ordinal)
            || fileName.EndsWith(".dylib", StringComparison.Ordinal) || fileName.EndsWith(".sh", StringComparison.Ordinal)
            ? ArchiveEntry.Program
            : ArchiveEntry.Plain;
}
