using Pupline.Engine.Diagnostics;
using Pupline.Engine.Haptics;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Core;

/// <summary>What a host decides when it creates an engine.</summary>
public sealed class EngineOptions
{
    /// <summary>The folder that holds scenes/ and templates/.</summary>
    public required string ContentRoot { get; init; }

    public Log? Log { get; init; }

    public int Seed { get; init; } = 1;

    public ComponentRegistry? Registry { get; init; }

    public IHaptics? Haptics { get; init; }

    /// <summary>The data folder for progress; null keeps progress in memory only (tests).</summary>
    public string? DataDir { get; init; }

    /// <summary>The folder for the analytics log; null writes none.</summary>
    public string? StateDir { get; init; }

    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>A preference store to use instead of one made from <see cref="DataDir"/>.</summary>
    public IPreferences? Prefs { get; init; }

    /// <summary>The player's settings, which the game's rules read (run mode, motion, colours); defaults kept in memory when null.</summary>
    public Settings? Settings { get; init; }

    /// <summary>The wall clock for file names and time stamps; the system's UTC clock by default.</summary>
    public Func<DateTime>? UtcNow { get; init; }

    /// <summary>
    /// The sounds and songs another engine makes, played from there rather than made again (a replay watched beside the
    /// game); null: the engine's bank makes its own.
    /// </summary>
    public Audio.SoundBank? Sounds { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;
}
