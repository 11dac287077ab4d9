using System.Buffers;
using System.Text.Json;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// The player's progress: a persistent map of key to 32-bit integer in <c>prefs.json</c>, saved at every change.
/// Disk trouble is logged, never thrown; the values in memory always follow the game.
/// </summary>
public sealed class PreferenceStore : IPreferences
{
    private readonly string filePath;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly AtomicFileWriter writer;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private OrderedDictionary<string, int> values = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath, Log log, Func<DateTime> utcNow)
    {
        this.filePath = filePath;
        this.log = log;
        this.utcNow = utcNow;
        writer = new AtomicFileWriter(filePath, log);
        Load();
    }

    /// <summary>The file this store reads and writes.</summary>
    public string FilePath => filePath;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out int value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores the value and saves the file, unless the key already holds exactly this value.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out int current) && current == value)
        {
            return;
        }

        values[key] = value;
        Save();
    }

    /// <summary>
    /// Forgets every key (a progress reset) in one step: the file itself becomes the backup, leaving no progress
    /// file, as on a fresh install. The next save then writes a new file without turning that backup over.
    /// </summary>
    public void DeleteAll()
    {
        values.Clear();
        if (!writer.MoveToBackup())
        {
            Save();
        }
    }

    /// <summary>A copy of every stored key and value, in the order the keys were first written.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new OrderedDictionary<string, int>(values, StringComparer.Ordinal);

    private void Save()
    {
        buffer.ResetWrittenCount();
        PreferenceFileFormat.Write(buffer, values);
        writer.Write(buffer.WrittenSpan);
    }

    private void Load()
    {
        if (!File.Exists(filePath))
        {
            return;
        }

        if (TryRead(filePath, out var loaded, out string? problem))
        {
            values = loaded;
            return;
        }

        string? movedTo = CorruptFile.MoveAside(filePath, utcNow(), out string? moveProblem);
        string moved = movedTo is null
            ? $"could not move it aside ({moveProblem})"
            : $"moved it to {Path.GetFileName(movedTo)}";
        log.Warning($"progress file {filePath} is unreadable ({problem}); {moved}; {LoadBackup()}");
    }

    /// <summary>Falls back on the previous save; returns what happened, for the one warning about the bad file.</summary>
    private string LoadBackup()
    {
        string backup = writer.BackupPath;
        if (!File.Exists(backup))
        {
            return "there is no backup, so progress starts from the defaults";
        }

        if (TryRead(backup, out var loaded, out string? problem))
        {
            values = loaded;
            return $"loaded the previous save from {Path.GetFileName(backup)}";
        }

        return $"the backup {Path.GetFileName(backup)} is unreadable too ({problem}), so progress starts from the defaults";
    }

    private bool TryRead(string path, out OrderedDictionary<string, int> loaded, out string? problem)
    {
        try
        {
            byte[] bytes = JsonFileText.ReadWithoutBom(path);
            loaded = PreferenceFileFormat.Parse(bytes, (key, value) =>
                log.Warning($"progress file {path}: \"{key}\" holds {value}, but progress values are 32-bit integers; treated as not set"));
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = JsonFileText.Describe(e);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            problem = e.Message;
        }

        loaded = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        return false;
    }
}
