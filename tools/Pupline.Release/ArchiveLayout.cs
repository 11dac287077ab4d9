namespace Pupline.Release;

/// <summary>
/// What one archive holds, built up file by file. Every path lies inside the archive's one top folder, so a player's
/// unpacking makes exactly one folder; the folders on the way to each file are entries of their own.
/// </summary>
public sealed class ArchiveLayout(string topFolder)
{
    private readonly SortedDictionary<string, ArchiveEntry> entries = new(StringComparer.Ordinal);

    public string TopFolder { get; } = topFolder;

    /// <summary>Every entry, each folder before what it holds.</summary>
    public IReadOnlyList<ArchiveEntry> Entries => [.. entries.Values];

    public void AddFile(string path, string sourceFile, UnixFileMode mode)
    {
        if (!File.Exists(sourceFile))
        {
            throw new ReleaseException($"{sourceFile} is missing");
        }

        Add(new ArchiveEntry(Inside(path), mode, SourceFile: sourceFile));
    }

    public void AddBytes(string path, byte[] bytes, UnixFileMode mode) => Add(new ArchiveEntry(Inside(path), mode, Bytes: bytes));

    /// <summary>Every file under <paramref name="sourceFolder"/>, at <paramref name="path"/>, with the mode <paramref name="modeOf"/> gives its name.</summary>
    public void AddFolder(string path, string sourceFolder, Func<string, UnixFileMode> modeOf)
    {
        if (!Directory.Exists(sourceFolder))
        {
            throw new ReleaseException($"{sourceFolder} is not a folder");
        }

        foreach (string file in Directory.EnumerateFiles(sourceFolder, "*", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(sourceFolder, file).Replace('\\', '/');
            AddFile(path.Length == 0 ? relative : $"{path}/{relative}", file, modeOf(System.IO.Path.GetFileName(file)));
        }
    }

    public bool Contains(string path) => entries.ContainsKey(Inside(path));

    private string Inside(string path)
    {
        string trimmed = path.Trim('/');
        if (trimmed.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw new ArgumentException($"'{path}' is not a plain path inside the archive", nameof(path));
        }

        return $"{TopFolder}/{trimmed}";
    }

    private void Add(ArchiveEntry entry)
    {
        if (!entries.TryAdd(entry.Path, entry))
        {
            throw new ReleaseException($"{entry.Path} would be in the archive twice");
        }

        for (int slash = entry.Path.LastIndexOf('/'); slash > 0; slash = entry.Path.LastIndexOf('/', slash - 1))
        {
            entries.TryAdd(entry.Path[..slash] + "/", new ArchiveEntry(entry.Path[..slash] + "/", ArchiveEntry.Program));
        }
    }
}
