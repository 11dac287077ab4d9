using System.Buffers;
using System.Text.Json;
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// The player's settings in <c>settings.json</c>, kept apart from progress so a progress reset leaves them alone.
/// A bad file or value never stops the game: it falls back to the default and says so.
/// </summary>
public sealed class Settings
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
    private readonly AtomicFileWriter writer;
    private int windowWidth = DefaultWindowWidth;
    private int windowHeight = DefaultWindowHeight;
    private int masterVolume = DefaultMasterVolume;
    private int musicVolume = DefaultMusicVolume;
    private int effectsVolume = DefaultEffectsVolume;

    /// <summary>Default settings that will save to <paramref name="filePath"/>; nothing is read or written yet.</summary>
    public Settings(string filePath, Log log)
    {
        FilePath = filePath;
        this.log = log;
        writer = new AtomicFileWriter(filePath, log);
    }

    public string FilePath { get; }

    /// <summary>Window width in pixels, kept within 200..8192.</summary>
    public int WindowWidth
    {
        get => windowWidth;
        set => windowWidth = ClampWindowSize(value);
    }

    /// <summary>Window height in pixels, kept within 200..8192.</summary>
    public int WindowHeight
    {
        get => windowHeight;
        set => windowHeight = ClampWindowSize(value);
    }

    public bool Fullscreen { get; set; }

    public bool ScreenShake { get; set; } = true;

    /// <summary>Whether a haptic pulse shows as a small camera shake on hardware that cannot rumble.</summary>
    public bool HapticCue { get; set; } = true;

    public bool Analytics { get; set; } = true;

    /// <summary>Loudness of everything the game plays, 0 (silence) to 100.</summary>
    public int MasterVolume
    {
        get => masterVolume;
        set => masterVolume = ClampVolume(value);
    }

    /// <summary>Loudness of the music bus, 0 to 100, under the master volume.</summary>
    public int MusicVolume
    {
        get => musicVolume;
        set => musicVolume = ClampVolume(value);
    }

    /// <summary>Loudness of the effects bus (game and UI sounds), 0 to 100, under the master volume.</summary>
    public int EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = ClampVolume(value);
    }

    /// <summary>Edge smoothing: chosen by the driver, always, or never.</summary>
    public AntialiasingMode Antialiasing { get; set; } = AntialiasingMode.Auto;

    /// <summary>
    /// Reads the settings at <paramref name="filePath"/>: missing means defaults; an unreadable file is moved aside
    /// as <c>settings.json.corrupt-&lt;UTC time&gt;</c> (named by <paramref name="utcNow"/>, the wall clock if null).
    /// </summary>
    public static Settings Load(string filePath, Log log, Func<DateTime>? utcNow = null)
    {
        var settings = new Settings(filePath, log);
        // a folder where the file belongs is unreadable like a broken file, and is moved aside the same way
        if (File.Exists(filePath) || Directory.Exists(filePath))
        {
            settings.ReadFile(utcNow ?? (() => DateTime.UtcNow));
        }

        return settings;
    }

    /// <summary>Writes the file atomically, keeping the previous one as <c>.bak</c>; false (and an error logged) if it failed.</summary>
    public bool Save()
    {
        var buffer = new ArrayBufferWriter<byte>();
        SettingsFileFormat.Write(buffer, this);
        return writer.Write(buffer.WrittenSpan);
    }

    internal static int ClampWindowSize(int size) => Math.Clamp(size, MinWindowSize, MaxWindowSize);

    internal static int ClampVolume(int volume) => Math.Clamp(volume, 0, MaxVolume);

    private void ReadFile(Func<DateTime> utcNow)
    {
        string problem;
        try
        {
            byte[] bytes = JsonFileText.ReadWithoutBom(FilePath);
            SettingsFileFormat.Read(bytes, this, message => log.Warning($"settings file {FilePath}: {message}"));
            return;
        }
        catch (JsonException e)
        {
            problem = JsonFileText.Describe(e);
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            problem = e.Message;
        }

        ResetToDefaults();
        string? movedTo = CorruptFile.MoveAside(FilePath, utcNow(), out string? moveProblem);
        string moved = movedTo is null
            ? $"could not move it aside ({moveProblem})"
            : $"moved it to {Path.GetFileName(movedTo)}";
        log.Warning($"settings file {FilePath} is unreadable ({problem}); {moved}; using the default settings");
    }

    private void ResetToDefaults()
    {
        WindowWidth = DefaultWindowWidth;
        WindowHeight = DefaultWindowHeight;
        Fullscreen = false;
        ScreenShake = true;
        HapticCue = true;
        Analytics = true;
        MasterVolume = DefaultMasterVolume;
        MusicVolume = DefaultMusicVolume;
        EffectsVolume = DefaultEffectsVolume;
        Antialiasing = AntialiasingMode.Auto;
    }
}
