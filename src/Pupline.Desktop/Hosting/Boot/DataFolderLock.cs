namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// One running copy per data folder: the program holds <c>pupline.lock</c> in it, exclusively, for as long as it runs.
/// The system lets go of the lock when the process ends in any way, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pupline.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. Another copy holding it is a BootException (exit 1) that names
    /// the folder; a folder where no lock can be made at all (read-only) is told to the log and does not stop play.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir, Engine.Diagnostics.Log log)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            // the exclusive share is the lock itself: a second open of the file fails while this one is held
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException)
        {
            throw new BootException(InUse(dataDir), ExitCodes.Failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"could not lock the data folder {dataDir} ({e.Message}); a second copy of the game would not be kept out");
            return new DataFolderLock(null);
        }
    }

    /// <summary>
    /// The message for a folder another copy holds, or null: a look before anything is written (the log, say),
    /// so a second copy touches nothing of the first one's. The lock itself is taken by <see cref="Acquire"/>.
    /// </summary>
    public static string? HeldByAnother(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return null;
        }
        catch (IOException e) when (e is not PathTooLongException)
        {
            return InUse(dataDir);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream?.Dispose();

    private static string InUse(string dataDir)
        => $"the data folder {dataDir} is in use by another copy of Pupline; close it first, or start this one with --data-dir OTHER_FOLDER";
}
