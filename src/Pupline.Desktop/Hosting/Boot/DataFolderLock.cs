namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// One running copy per data folder: the program holds <c>pupline.lock</c> in it, exclusively, for as long as it runs.
/// The system lets go of the lock when the process ends in any way, so a crash never leaves the folder locked. The
/// program takes it before it touches anything in the folder (its log is turned over only once the lock is held).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pupline.lock";

    // the lock the program took at its start, which the boot then uses rather than opening the file a second time
    private static DataFolderLock? held;

    private readonly FileStream? stream;
    private readonly string dataDir;
    private bool disposed;

    private DataFolderLock(string dataDir, FileStream? stream)
    {
        this.dataDir = dataDir;
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>, or hands back the one this program already holds there. Another
    /// copy holding it, or a lock file this user may not open (another user's copy may hold it), is a BootException
    /// (exit 1) that names the folder; a folder where no lock file can be made at all (read-only) is told to the log
    /// and does not stop play.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir, Engine.Diagnostics.Log log)
    {
        if (held is { disposed: false } mine && mine.dataDir == dataDir)
        {
            return mine;
        }

        string path = Path.Combine(dataDir, FileName);
        try
        {
            // the exclusive share is the lock itself: a second open of the file fails while this one is held
            held = new DataFolderLock(dataDir, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return held;
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException)
        {
            throw new BootException(InUse(dataDir), ExitCodes.Failure);
        }
        catch (UnauthorizedAccessException e) when (File.Exists(path))
        {
            throw new BootException($"cannot open the lock file {path} ({e.Message}); another user's copy of Pupline may be using {dataDir}, so this one does not start (use --data-dir OTHER_FOLDER)", ExitCodes.Failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not lock the data folder {dataDir} ({e.Message}); a second copy of the game would not be kept out");
            return new DataFolderLock(dataDir, null);
        }
    }

    public void Dispose()
    {
        disposed = true;
        stream?.Dispose();
    }

    private static string InUse(string dataDir)
        => $"the data folder {dataDir} is in use by another copy of Pupline; close it first, or start this one with --data-dir OTHER_FOLDER";
}
