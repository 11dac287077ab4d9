using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// Replaces one file as a whole: a crash at any moment leaves either the old or the new content, never half of one.
/// The new content goes to one temporary name, made new each time (whatever was there, a link included, is removed
/// first and never written through) and removed again if the write fails, so a disk that stays full gathers no
/// helper files. The previous content stays beside it as <c>name.bak</c> (or where a reset keeps it); a folder where
/// the backup goes costs only that backup, never the save itself.
/// </summary>
internal sealed class AtomicFileWriter
{
    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly string? folder;
    private readonly Log log;
    private readonly StorageFiles files;
    private readonly Action<string>? afterStep;
    private readonly HashSet<string> reportedObstacles = new(StringComparer.Ordinal);
    private bool failing;

    /// <param name="afterStep">Told the name of each step of a write once it is done (the crash tests' kill switch).</param>
    public AtomicFileWriter(string path, Log log, StorageFiles? files = null, Action<string>? afterStep = null)
    {
        this.path = path;
        tempPath = path + ".tmp";
        backupPath = path + ".bak";
        folder = Path.GetDirectoryName(Path.GetFullPath(path));
        this.log = log;
        this.files = files ?? StorageFiles.Real;
        this.afterStep = afterStep;
    }

    /// <summary>Raised with the reason when a write fails after the last one worked: once for a run of failures.</summary>
    public event Action<string>? Failed;

    public string BackupPath => backupPath;

    public string TempPath => tempPath;

    /// <summary>Writes <paramref name="content"/>, the previous file kept as the backup; on failure logs an error (once until writes work again) and returns false.</summary>
    public bool Write(ReadOnlySpan<byte> content) => Write(content, BackupPath, required: false);

    /// <summary>
    /// Writes <paramref name="content"/> and keeps the previous file as <paramref name="keepAs"/>, both in one rename,
    /// or fails as a whole: nothing changes unless the previous file is kept there.
    /// </summary>
    public bool WriteKeeping(ReadOnlySpan<byte> content, string keepAs) => Write(content, keepAs, required: true);

    /// <summary>
    /// Writes <paramref name="content"/> in place of the file with no backup kept, or throws the file problem that
    /// stopped it, having removed its temporary file: for files written once (a report, a screenshot).
    /// </summary>
    public void WriteWithoutBackup(ReadOnlySpan<byte> content)
    {
        Prepare();
        try
        {
            WriteTemp(content);
            files.Move(TempPath, path);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            RemoveTempQuietly();
            throw;
        }
    }

    private bool Write(ReadOnlySpan<byte> content, string keepAs, bool required)
    {
        bool started = false;
        try
        {
            Prepare();
            started = true;
            WriteTemp(content);
            PutInPlace(keepAs, required);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            if (started)
            {
                RemoveTempQuietly();
            }

            ReportFailure(e);
            return false;
        }

        ReportRecovery();
        return true;
    }

    private void Prepare()
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }

        EnsureFolder();
        ClearTheWay();
    }

    // the names are worked out once and the folder made only when it is missing: a save in play allocates no more than it must
    private void EnsureFolder()
    {
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    // a temporary file a killed save left is removed without a word; a link or a folder there is named once
    private void ClearTheWay()
    {
        string temp = TempPath;

        // a dangling link is a file to File.Exists, a link to a folder a folder to Directory.Exists: with nothing
        // there (each save but the one after a kill) no file's details are read
        bool somethingThere = File.Exists(temp) || Directory.Exists(temp);
        if (somethingThere && new FileInfo(temp).LinkTarget is { } target)
        {
            ReportObstacle(temp, $"{temp} was a link (to {target}) in the way of saving; removed the link, its target untouched");
        }

        try
        {
            files.Delete(temp);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e) && Directory.Exists(temp))
        {
            files.DeleteEmptyFolder(temp);
            ReportObstacle(temp, $"{temp} was an empty folder in the way of saving; removed it");
        }
    }

    private void WriteTemp(ReadOnlySpan<byte> content)
    {
        using (var stream = files.CreateNew(TempPath))
        {
            files.Write(stream, content);
            afterStep?.Invoke("temporary file written");

            // on the platter before the rename, or a power cut could leave an empty file under the real name
            files.Flush(stream);
        }

        afterStep?.Invoke("temporary file on disk");
    }

    private void PutInPlace(string keepAs, bool required)
    {
        if (!File.Exists(path) && !StorageFiles.IsLink(path))
        {
            files.Move(TempPath, path);
            afterStep?.Invoke("file in place");
            return;
        }

        try
        {
            // the old file is kept and the new one takes its name in one rename
            files.Replace(TempPath, path, keepAs);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e) && !required && File.Exists(TempPath))
        {
            // if a plain rename works where the replace did not, only the backup was in the way (a folder, say)
            files.Move(TempPath, path);
            ReportObstacle(keepAs, $"could not keep the previous save as {keepAs} ({e.Message}); saved without a new backup");
        }

        afterStep?.Invoke("file in place");
    }

    private void RemoveTempQuietly()
    {
        try
        {
            files.Delete(TempPath);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            // the next save removes it before it writes; the real file was never touched
        }
    }

    private void ReportObstacle(string obstacle, string message)
    {
        if (reportedObstacles.Add(obstacle))
        {
            log.Warning(message);
        }
    }

    private void ReportFailure(Exception e)
    {
        if (failing)
        {
            return;
        }

        failing = true;
        log.Error($"could not save {path}: {e.Message} (the game goes on with the values in memory; the next save tries again)");
        Failed?.Invoke(e.Message);
    }

    private void ReportRecovery()
    {
        if (!failing)
        {
            return;
        }

        failing = false;
        log.Info($"saving {path} works again");
    }
}
