using System.Buffers;
using System.Text.Json;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// The player's settings in <c>settings.json</c>, kept apart from progress so a progress reset leaves them alone.
/// What settings there are is the table's (<see cref="GameSettings"/>); a bad file or value never stops the game:
/// it falls back to the default and says so.
/// </summary>
public sealed partial class Settings
{
    public const int MinWindowSize = 200;
    public const int MaxWindowSize = 8192;
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const int MaxVolume = 100;
    public const int DefaultMasterVolume = 100;
    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;

    private readonly Log log;
    private readonly StorageFiles files;
    private readonly AtomicFileWriter writer;
    private readonly int[] values;

    // keys of the file that this build has no setting for (a newer build's, or a slip of the hand): written back as they were
    private List<KeyValuePair<string, JsonElement>> otherKeys = new();

    /// <summary>Default settings that will save to <paramref name="filePath"/>; nothing is read or written yet.</summary>
    public Settings(string filePath, Log log)
        : this(filePath, GameSettings.Table, log)
    {
    }

    /// <summary>Default settings of another table (a test's), saved through a file layer of its own if given.</summary>
    public Settings(string filePath, SettingsTable table, Log log, StorageFiles? files = null)
    {
        FilePath = filePath;
        Table = table;
        this.log = log;
        this.files = files ?? StorageFiles.Real;
        writer = new AtomicFileWriter(filePath, log, this.files);
        values = new int[table.Count];
        ResetToDefaults();
    }

    /// <summary>Raised with the setting after a change of its value (not when it is set to what it holds).</summary>
    public event Action<SettingDeclaration>? Changed;

    public string FilePath { get; }

    public SettingsTable Table { get; }

    /// <summary>Window width in pixels, kept within 200..8192.</summary>
    public int WindowWidth
    {
        get => Get(GameSettings.WindowWidth);
        set => Set(GameSettings.WindowWidth, value);
    }

    /// <summary>Window height in pixels, kept within 200..8192.</summary>
    public int WindowHeight
    {
        get => Get(GameSettings.WindowHeight);
        set => Set(GameSettings.WindowHeight, value);
    }

    public bool Fullscreen
    {
        get => Get(GameSettings.Fullscreen);
        set => Set(GameSettings.Fullscreen, value);
    }

    public bool ScreenShake
    {
        get => Get(GameSettings.ScreenShake);
        set => Set(GameSettings.ScreenShake, value);
    }

    public bool HapticCue
    {
        get => Get(GameSettings.HapticCue);
        set => Set(GameSettings.HapticCue, value);
    }

    public bool Analytics
    {
        get => Get(GameSettings.Analytics);
        set => Set(GameSettings.Analytics, value);
    }

    public int MasterVolume
    {
        get => Get(GameSettings.MasterVolume);
        set => Set(GameSettings.MasterVolume, value);
    }

    public int MusicVolume
    {
        get => Get(GameSettings.MusicVolume);
        set => Set(GameSettings.MusicVolume, value);
    }

    public int EffectsVolume
    {
        get => Get(GameSettings.EffectsVolume);
        set => Set(GameSettings.EffectsVolume, value);
    }

    public AntialiasingMode Antialiasing
    {
        get => Get(GameSettings.Antialiasing);
        set => Set(GameSettings.Antialiasing, value);
    }

    public bool Get(BoolSetting setting) => values[IndexOf(setting)] != 0;

    public void Set(BoolSetting setting, bool on) => SetStored(setting, on ? 1 : 0);

    public int Get(IntSetting setting) => values[IndexOf(setting)];

    /// <summary>Sets a number, brought into the setting's range (the nearest end or the default, as it declares).</summary>
    public void Set(IntSetting setting, int value) => SetStored(setting, value);

    public T Get<T>(ChoiceSetting<T> setting)
        where T : struct, Enum
        => setting.ValueOf(values[IndexOf(setting)]);

    /// <summary>Sets a choice; a value the setting does not list is kept as its default.</summary>
    public void Set<T>(ChoiceSetting<T> setting, T value)
        where T : struct, Enum
        => SetStored(setting, setting.StoredOf(value));

    /// <summary>The value as it is kept (a switch 1 or 0, a choice its place in the list), for code that handles any setting.</summary>
    public int GetStored(SettingDeclaration setting) => values[IndexOf(setting)];

    /// <summary>Sets the kept value of any setting, brought to one it can hold.</summary>
    public void SetStored(SettingDeclaration setting, int stored)
    {
        int index = IndexOf(setting);
        int value = setting.Normalize(stored);
        if (values[index] == value)
        {
            return;
        }

        values[index] = value;
        Changed?.Invoke(setting);
    }

    /// <summary>Calls <paramref name="apply"/> whenever <paramref name="setting"/> changes; the action returned stops it.</summary>
    public Action Follow(SettingDeclaration setting, Action apply)
    {
        void Handle(SettingDeclaration changed)
        {
            if (changed == setting)
            {
                apply();
            }
        }

        Changed += Handle;
        return () => Changed -= Handle;
    }

    /// <summary>Every setting back to its default.</summary>
    public void ResetToDefaults()
    {
        foreach (var setting in Table.All)
        {
            SetStored(setting, setting.DefaultStored);
        }
    }

    /// <summary>True when settings.json could not be read: the run uses the defaults and never writes over the file.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True for a copy that lives in memory only (a replay's): it changes as the run changed it and saves nothing.</summary>
    public bool SavesNothing { get; private init; }

    /// <summary>A copy of these settings, in memory only: what a replay plays with, so nothing it does reaches settings.json.</summary>
    public Settings UnsavedCopy()
    {
        var copy = new Settings(FilePath, Table, log, files) { SavesNothing = true };
        Array.Copy(values, copy.values, values.Length);
        return copy;
    }

    /// <summary>
    /// Writes the file atomically, keeping the previous one as <c>.bak</c>; false (and an error logged) if it failed.
    /// A read-only run writes nothing and is not a failure: the error was told when the file could not be read.
    /// </summary>
    public bool Save()
    {
        if (IsReadOnly || SavesNothing)
        {
            return true;
        }

        var buffer = new ArrayBufferWriter<byte>();
        SettingsFileFormat.Write(buffer, this, otherKeys);
        return writer.Write(buffer.WrittenSpan);
    }

    private int IndexOf(SettingDeclaration setting)
    {
        int index = Table.IndexOf(setting);
        return index >= 0 ? index : throw new ArgumentException($"the setting \"{setting.Key}\" is not in this table");
    }
}
