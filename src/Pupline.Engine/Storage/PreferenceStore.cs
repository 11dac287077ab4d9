using System.Buffers;
using System.Text.Json;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// The player's progress: a persistent map of key to 32-bit integer in <c>prefs.json</c>. Changes are kept in memory
/// and written together by <see cref="Save"/> (the engine calls it at the end of every frame), so everything one
/// action changed reaches the disk in one atomic write. Disk trouble is logged, never thrown; the values in memory
/// always follow the game.
/// </summary>
public sealed class PreferenceStore : IPreferences
{
    private readonly string filePath;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly AtomicFileWriter writer;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private OrderedDictionary<string, int> values = new(StringComparer.Ordinal);
    private bool changed;

    /// <param name="afterSaveStep">Told the name of each step of a save as it completes; for fault-injection tests.</param>
    public PreferenceStore(string filePath, Log log, Func<DateTime> utcNow, Action<string>? afterSaveStep = null)
    {
        this.filePath = filePath;
        this.log = log;
        this.utcNow = utcNow;
        writer = new AtomicFileWriter(filePath, log, afterSaveStep);
        Load();
    }

    /// <summary>The file this store reads and writes.</summary>
    public string FilePath => filePath;

    /// <summary>Whether there are changes that the next <see cref="Save"/> will write.</summary>
    public bool HasUnsavedChanges => changed;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out int value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores the value in memory; the next <see cref="Save"/> writes it, unless the key already held it.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out int current) && current == value)
        {
            return;
        }

        values[key] = value;
        changed = true;
    }

    /// <summary>
    /// Forgets every key (a progress reset) in one step: the file itself becomes the backup, leaving no progress
    /// file, as on a fresh install. The next save then writes a new file without turning that backup over, so the
    /// progress before the reset stays in the backup while the game starts again. Should the rename fail, the
    /// empty progress is written at once instead.
    /// </summary>
    public void DeleteAll()
    {
        values.Clear();
        if (!writer.MoveToBackup())
        {
            changed = true;
            Save();
        }
    }

    /// <summary>
    /// Writes every change since the last successful save as one file; nothing happens when nothing changed.
    /// A write that failed is tried again at the next save, so the changes land as soon as the disk lets them.
    /// </summary>
    public void Save()
    {
        if (!changed)
        {
            return;
        }

        buffer.ResetWrittenCount();
        PreferenceFileFormat.Write(buffer, values);
        changed = !writer.Write(buffer.WrittenSpan);
    }

    /// <summary>A copy of every stored key and value, in the order the keys were first written.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new OrderedDictionary<string, int>(values, StringComparer.Ordinal);

    private void Load()
    {
        if (Directory.Exists(filePath))
        {
            SetAside("it is a folder, not a file");
            return;
        }

        if (!File.Exists(filePath))
        {
            return;
        }

        if (TryRead(filePath, out var loaded, out string? problem))
        {
            values = loaded;
            return;
        }

        SetAside(problem!);
    }

    // the one warning about a progress file that cannot be used: where it went and what was loaded instead
    private void SetAside(string problem)
    {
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
                log.Warning($"progress file {path}: {JsonFileText.Quote(key)} holds {value}, but progress values are 32-bit integers; treated as not set"));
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
