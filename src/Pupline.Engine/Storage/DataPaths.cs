using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>
/// Where the game keeps its files: progress (data folder), settings, and the analytics log (state folder).
/// Linux follows XDG; Windows and macOS keep all three in the application-data folder under "Pupline";
/// <c>--data-dir</c> puts all three in one folder. Without a home folder the last resort is
/// <c>&lt;system temp&gt;/pupline-&lt;user&gt;</c>, never the working directory.
/// </summary>
public sealed class DataPaths
{
    public const string PrefsFileName = "prefs.json";
    public const string SettingsFileName = "settings.json";
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string ScreenshotsFolderName = "screenshots";

    private readonly Log log;

    public DataPaths(string dataDir, string settingsDir, string stateDir, Log log)
    {
        DataDir = dataDir;
        SettingsDir = settingsDir;
        StateDir = stateDir;
        this.log = log;
    }

    public string DataDir { get; }

    public string SettingsDir { get; }

    /// <summary>The folder for the analytics log.</summary>
    public string StateDir { get; }

    public string PrefsFile => Path.Combine(DataDir, PrefsFileName);

    public string SettingsFile => Path.Combine(SettingsDir, SettingsFileName);

    public string AnalyticsFile => Path.Combine(StateDir, AnalyticsFileName);

    public string ScreenshotsDir => Path.Combine(DataDir, ScreenshotsFolderName);

    /// <summary>Resolves the folders for this machine; <paramref name="dataDirOverride"/> is the <c>--data-dir</c> value.</summary>
    public static DataPaths Resolve(string? dataDirOverride, Log log) =>
        Resolve(dataDirOverride, StorageEnvironment.FromProcess(), log);

    /// <summary>Resolves the folders from <paramref name="environment"/>; <paramref name="dataDirOverride"/> is the <c>--data-dir</c> value.</summary>
    public static DataPaths Resolve(string? dataDirOverride, StorageEnvironment environment, Log log)
    {
        if (dataDirOverride is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOverride))
            {
                throw new ArgumentException("--data-dir needs a folder name", nameof(dataDirOverride));
            }

            string dir = Path.GetFullPath(dataDirOverride);
            return new DataPaths(dir, dir, dir, log);
        }

        return new DataPathsResolver(environment, log).Resolve();
    }

    /// <summary>Creates the data, settings and state folders if missing; false (and an error logged) if one could not be made.</summary>
    public bool EnsureCreated() => Create(DataDir) & Create(SettingsDir) & Create(StateDir);

    /// <summary>Creates the screenshots folder if missing; false (and an error logged) if it could not be made.</summary>
    public bool EnsureScreenshotsDir() => Create(ScreenshotsDir);

    private bool Create(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            log.Error($"could not create the folder {folder}: {e.Message}");
            return false;
        }
    }
}
