namespace Pupline.Engine.Content;

/// <summary>
/// Watches a content folder for files a designer changes (scenes, templates, songs), on the system's own thread;
/// the game asks <see cref="Changes"/> once a frame and reloads when it has moved on and the files have come to rest.
/// </summary>
public sealed class ContentWatch : IDisposable
{
    private readonly FileSystemWatcher watcher;
    private int changes;
    private string? lastFile;

    public ContentWatch(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        watcher = new FileSystemWatcher(ContentRoot, "*.json")
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        watcher.Changed += Seen;
        watcher.Created += Seen;
        watcher.Deleted += Seen;
        watcher.Renamed += Seen;
        watcher.EnableRaisingEvents = true;
    }

    public string ContentRoot { get; }

    /// <summary>How many changes were seen so far; any thread may ask.</summary>
    public int Changes => Volatile.Read(ref changes);

    /// <summary>The file of the last change seen, relative to the content folder.</summary>
    public string? LastFile => Volatile.Read(ref lastFile);

    public void Dispose() => watcher.Dispose();

    private void Seen(object sender, FileSystemEventArgs change)
    {
        Volatile.Write(ref lastFile, Path.GetRelativePath(ContentRoot, change.FullPath));
        Interlocked.Increment(ref changes);
    }
}
