using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// Replaces one file as a whole: a crash at any moment leaves either the old or the new content, never half of one.
/// The previous content stays beside it as <c>name.bak</c>.
/// </summary>
internal sealed class AtomicFileWriter
{
    private readonly string path;
    private readonly Log log;
    private bool failing;

    public AtomicFileWriter(string path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string BackupPath => path + ".bak";

    private string TempPath => path + ".tmp";

    /// <summary>Writes <paramref name="content"/>; on failure logs an error (once until writes work again) and returns false.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        try
        {
            WriteTempFile(content);
            if (File.Exists(path))
            {
                // the old file becomes the backup and the new one takes its name in one rename
                File.Replace(TempPath, path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, path, overwrite: true);
            }
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            DeleteTempFile();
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
            }

            return true;
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            log.Warning($"could not keep {path} as {Path.GetFileName(BackupPath)}: {e.Message}");
            return false;
        }
    }

    private void WriteTempFile(ReadOnlySpan<byte> content)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        // on the platter before the rename, or a power cut could leave an empty file under the real name
        stream.Flush(flushToDisk: true);
    }

    private void DeleteTempFile()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            // nothing more to lose: the real file was never touched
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
