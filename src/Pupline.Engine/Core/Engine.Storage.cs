using Pupline.Engine.Storage;

namespace Pupline.Engine.Core;

/// <summary>Progress and analytics of the engine, made from the host's options.</summary>
public sealed partial class GameEngine
{
    /// <summary>The preference store that holds the player's progress.</summary>
    public IPreferences Prefs { get; private set; } = null!;

    /// <summary>The player's settings; the host saves them, the game reads them where a rule depends on one.</summary>
    public Settings Settings { get; private set; } = null!;

    /// <summary>The event analytics sink.</summary>
    public AnalyticsSink Analytics { get; private set; } = null!;

    /// <summary>The wall clock in UTC, for file names and time stamps only; game time is <see cref="Time"/>.</summary>
    public DateTime UtcNow() => (Options.UtcNow ?? DefaultUtcNow)();

    private static DateTime DefaultUtcNow() => DateTime.UtcNow;

    private void InitStorage()
    {
        Prefs = Options.Prefs
            ?? (Options.DataDir != null
                ? new PreferenceStore(Path.Combine(Options.DataDir, DataPaths.PrefsFileName), Log, UtcNow)
                : new MemoryPreferences());
        // settings a host did not hand over are defaults that are never written
        Settings = Options.Settings
            ?? new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-" + DataPaths.SettingsFileName), Log);
        string analyticsFile = Options.StateDir != null
            ? Path.Combine(Options.StateDir, DataPaths.AnalyticsFileName)
            : Path.Combine(Path.GetTempPath(), "pupline-unused-" + DataPaths.AnalyticsFileName);
        Analytics = new AnalyticsSink(analyticsFile, Log, UtcNow, enabled: Options.StateDir != null && Options.AnalyticsEnabled);
    }
}
