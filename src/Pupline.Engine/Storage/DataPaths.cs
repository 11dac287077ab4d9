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

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public DataPaths(string dataDir, string settingsDir, string stateDir, Log log)
    {
        DataDir = dataDir;
        SettingsDir = settingsDir;
        StateDir = stateDir;
        this.log = log;
    }

    /// <summary>The last-resort folder under the system temp folder, when the game uses it; null otherwise.</summary>
    public string? Fallback { get; init; }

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

    /// <summary>
    /// Creates the data, settings and state folders if missing, readable by the player only; false (and an error
    /// logged) if one could not be made.
    /// </summary>
    public bool EnsureCreated() => Create(DataDir) & Create(SettingsDir) & Create(StateDir);

    /// <summary>
    /// Why the last-resort folder may not be used, or null: the system temp folder is everyone's, so a folder of that
    /// name that another user made (or a link there) could be theirs to plant links in.
    /// </summary>
    public string? FallbackProblem()
    {
        if (Fallback is not { } folder || (!Directory.Exists(folder) && !StorageFiles.IsLink(folder)))
        {
            return null;
        }

        if (StorageFiles.IsLink(folder))
        {
            return $"the folder for the game's files, {folder}, is a link; the game does not keep files through links (use --data-dir to choose a folder)";
        }

        return FileOwner.IsMine(folder) == false
            ? $"the folder for the game's files, {folder}, belongs to another user, so it is not used (use --data-dir to choose a folder)"
            : null;
    }

    /// <summary>Creates the screenshots folder if missing; false (and an error logged) if it could not be made.</summary>
    public bool EnsureScreenshotsDir() => Create(ScreenshotsDir);

    private bool Create(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, OwnerOnly);
            }

            return true;
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            log.Error($"could not create the folder {folder}: {e.Message}");
            return false;
        }
    }
}
