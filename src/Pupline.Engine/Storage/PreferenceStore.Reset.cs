namespace Pupline.Engine.Storage;

// A progress reset keeps the progress from before it in a file of its own, which no later save turns over.
public sealed partial class PreferenceStore
{
    private static readonly OrderedDictionary<string, int> NoValues = new(StringComparer.Ordinal);

    /// <summary>
    /// Forgets every key in one write: an empty progress file takes the place of the old one, which is kept as
    /// <c>prefs.reset-&lt;UTC time&gt;.json</c> in the same rename. Changes not yet saved are saved first, so the copy
    /// holds all of them. Nothing changes (false, and an error logged) when that cannot be done.
    /// </summary>
    public bool DeleteAll()
    {
        if (IsReadOnly)
        {
            log.Error($"progress cannot be saved this run ({filePath} could not be read), so it was not reset");
            return false;
        }

        Save();
        if (changed)
        {
            return false;
        }

        // with no progress file there is nothing to keep; an empty one is still written over a backup's place, or
        // the next launch would take the backup for lost progress and bring it back
        string? keep = StoredFile.Exists(filePath) ? FreeResetName() : null;
        bool written = keep is not null ? writer.WriteKeeping(Serialize(NoValues), keep)
            : !File.Exists(BackupPath) || writer.Write(Serialize(NoValues));
        if (!written)
        {
            return false;
        }

        values.Clear();
        LastResetCopy = keep;
        return true;
    }

    // prefs.reset-20261223T052800Z.json, with -2, -3... when a reset in the same second took that name
    private string FreeResetName()
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? ".";
        string stem = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(filePath)}.reset-{JsonFileText.FileStamp(utcNow())}");
        string name = stem + ".json";
        for (int attempt = 2; StoredFile.Exists(name); attempt++)
        {
            name = $"{stem}-{attempt}.json";
        }

        return name;
    }
}
