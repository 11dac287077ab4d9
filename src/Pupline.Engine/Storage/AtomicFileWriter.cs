using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// Replaces one file as a whole: a crash at any moment leaves either the old or the new content, never half of one.
/// The previous content stays beside it as <c>name.bak</c>. Something in the way of the temporary file or the
/// backup (a folder, a file that cannot be replaced) costs only that helper, never the save itself.
/// </summary>
internal sealed class AtomicFileWriter
{
    private readonly string path;
    private readonly Log log;
    private readonly Action<string>? afterStep;
    private readonly HashSet<string> reportedObstacles = new(StringComparer.Ordinal);
    private bool failing;

    /// <param name="afterStep">Told the name of each step of a write once it is done (fault-injection tests).</param>
    public AtomicFileWriter(string path, Log log, Action<string>? afterStep = null)
    {
        this.path = path;
        this.log = log;
        this.afterStep = afterStep;
    }

    public string BackupPath => path + ".bak";

    private string TempPath => path + ".tmp";

    /// <summary>Writes <paramref name="content"/>; on failure logs an error (once until writes work again) and returns false.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        string? temp = null;
        try
        {
            if (Directory.Exists(path))
            {
                throw new IOException($"{path} is a folder, not a file");
            }

            temp = WriteTempFile(content);
            PutInPlace(temp);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            if (temp is not null)
            {
                DeleteQuietly(temp);
            }

            ReportFailure(e);
            return false;
        }

        ReportRecovery();
        return true;
    }

    /// <summary>Renames the file over its backup, in one step; true when no file is left (or there was none).</summary>
    public bool MoveToBackup()
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, BackupPath, overwrite: true);
                afterStep?.Invoke("file kept as the backup");
            }

            return true;
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            log.Warning($"could not keep {path} as {Path.GetFileName(BackupPath)} ({e.Message}); writing empty progress over it instead");
            return false;
        }
    }

    private string WriteTempFile(ReadOnlySpan<byte> content)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        try
        {
            WriteAndFlush(TempPath, content);
            return TempPath;
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e) && (Directory.Exists(TempPath) || File.Exists(TempPath)))
        {
            // the usual temporary name is taken by something we cannot replace: write beside it under a fresh one
            ReportObstacle(TempPath, $"{TempPath} is in the way of saving ({e.Message}); saving through another temporary file");
            string fresh = $"{path}.{Guid.NewGuid():N}.tmp";
            WriteAndFlush(fresh, content);
            return fresh;
        }
    }

    private void WriteAndFlush(string file, ReadOnlySpan<byte> content)
    {
        using (var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            afterStep?.Invoke("temporary file written");

            // on the platter before the rename, or a power cut could leave an empty file under the real name
            stream.Flush(flushToDisk: true);
        }

        afterStep?.Invoke("temporary file on disk");
    }

    private void PutInPlace(string temp)
    {
        if (!File.Exists(path))
        {
            File.Move(temp, path, overwrite: true);
            afterStep?.Invoke("file in place");
            return;
        }

        try
        {
            // the old file becomes the backup and the new one takes its name in one rename
            File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            // if a plain rename works where the replace did not, only the backup was in the way (a folder, say)
            File.Move(temp, path, overwrite: true);
            ReportObstacle(BackupPath, $"could not keep the previous save as {BackupPath} ({e.Message}); saved without a new backup");
        }

        afterStep?.Invoke("file in place");
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            // nothing more to lose: the real file was never touched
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
