namespace Pupline.Engine.Storage;

/// <summary>
/// The store's file layer: every call a read or a save of the player's files makes goes through here, so a test can
/// make any one of them fail (<see cref="FailingStorageFiles"/>). Helper files are made new, never opened through a
/// link or over a file that was there, and are readable by their owner only.
/// </summary>
public class StorageFiles
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The disk as it is.</summary>
    public static StorageFiles Real { get; } = new();

    internal byte[] ReadAll(string path)
    {
        Before(StorageCall.Read, path);
        return File.ReadAllBytes(path);
    }

    /// <summary>Creates a file that was not there (a link or a file in its place makes it fail), unbuffered, for writing.</summary>
    internal FileStream CreateNew(string path)
    {
        Before(StorageCall.Open, path);
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        return new FileStream(path, options);
    }

    internal void Write(FileStream stream, ReadOnlySpan<byte> content)
    {
        Before(StorageCall.Write, stream.Name);
        stream.Write(content);
    }

    /// <summary>On the disk itself, not only in the system's cache, before anything is renamed over a good file.</summary>
    internal void Flush(FileStream stream)
    {
        Before(StorageCall.Flush, stream.Name);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>In one step, <paramref name="source"/> takes the name of <paramref name="destination"/>, whose file is kept as <paramref name="keepAs"/>.</summary>
    internal void Replace(string source, string destination, string keepAs)
    {
        Before(StorageCall.Rename, destination);
        File.Replace(source, destination, keepAs, ignoreMetadataErrors: true);
    }

    /// <summary>Renames a file (or a folder) over whatever has the new name; a link is renamed, never followed.</summary>
    internal void Move(string source, string destination)
    {
        Before(StorageCall.Rename, destination);
        if (Directory.Exists(source) && !IsLink(source))
        {
            Directory.Move(source, destination);
            return;
        }

        File.Move(source, destination, overwrite: true);
    }

    /// <summary>Removes a file or a link (never what the link points to); nothing there is no fault.</summary>
    internal void Delete(string path)
    {
        Before(StorageCall.Delete, path);
        File.Delete(path);
    }

    /// <summary>Removes an empty folder.</summary>
    internal void DeleteEmptyFolder(string path)
    {
        Before(StorageCall.Delete, path);
        Directory.Delete(path, recursive: false);
    }

    internal static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>Called before each file call with what it is and the file it touches; a test's layer throws here to fail it.</summary>
    protected virtual void Before(StorageCall call, string path)
    {
    }
}
