using System.Buffers;
using System.Text.Json;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// The player's progress: a persistent map of key to 32-bit integer in <c>prefs.json</c>. Changes are kept in memory
/// and written together by <see cref="Save"/> (the engine calls it at the end of every frame), so everything one
/// action changed reaches the disk in one atomic write. Disk trouble is logged, never thrown; the values in memory
/// always follow the game. Progress recovered from the backup is written back at once, so it lasts; a file that
/// cannot be read at all is left alone, and the run saves nothing over it.
/// </summary>
public sealed partial class PreferenceStore : IPreferences
{
    private readonly string filePath;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly StorageFiles files;
    private readonly IReadOnlyCollection<string> knownKeys;
    private readonly AtomicFileWriter writer;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;
    private OrderedDictionary<string, int> values = new(StringComparer.Ordinal);
    private bool changed;

    /// <param name="afterSaveStep">Told the name of each step of a save as it completes; for the crash tests.</param>
    /// <param name="files">The file layer; a test's fails the calls it chooses.</param>
    /// <param name="knownKeys">The keys the game reads; any other in the file is named in a warning, and kept.</param>
    public PreferenceStore(
        string filePath, Log log, Func<DateTime> utcNow, Action<string>? afterSaveStep = null, StorageFiles? files = null, IReadOnlyCollection<string>? knownKeys = null)
    {
        this.filePath = filePath;
        this.log = log;
        this.utcNow = utcNow;
        this.files = files ?? StorageFiles.Real;
        this.knownKeys = knownKeys ?? [];
        writer = new AtomicFileWriter(filePath, log, this.files, afterSaveStep);
        json = PreferenceFileFormat.NewWriter(buffer);
        Load();
    }

    /// <summary>Raised with the reason when a save fails after the last one worked: once for a run of failures, so the player hears of it once.</summary>
    public event Action<string>? SaveFailed
    {
        add => writer.Failed += value;
        remove => writer.Failed -= value;
    }

    /// <summary>The file this store reads and writes.</summary>
    public string FilePath => filePath;

    /// <summary>Whether there are changes that the next <see cref="Save"/> will write.</summary>
    public bool HasUnsavedChanges => changed;

    /// <summary>True when the progress file could not be read: the run plays, but saves nothing over the file.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Where the last reset kept the progress from before it, or null.</summary>
    public string? LastResetCopy { get; private set; }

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
    /// Writes every change since the last successful save as one file; nothing happens when nothing changed.
    /// A write that failed is tried again at the next save, so the changes land as soon as the disk lets them.
    /// </summary>
    public void Save()
    {
        if (!changed || IsReadOnly)
        {
            return;
        }

        changed = !writer.Write(Serialize(values));
    }

    /// <summary>A copy of every stored key and value, in the order the keys were first written.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new OrderedDictionary<string, int>(values, StringComparer.Ordinal);

    private ReadOnlySpan<byte> Serialize(OrderedDictionary<string, int> content)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        PreferenceFileFormat.Write(json, content);
        return buffer.WrittenSpan;
    }
}
