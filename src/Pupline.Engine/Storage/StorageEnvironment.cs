namespace Pupline.Engine.Storage;

/// <summary>
/// What <see cref="DataPaths"/> asks of the machine, behind functions and values so tests never touch real folders.
/// </summary>
public sealed class StorageEnvironment
{
    public StorageEnvironment(Func<string, string?> getVariable, string? homeFolder)
    {
        GetVariable = getVariable;
        HomeFolder = homeFolder;
    }

    /// <summary>Reads an environment variable; null or empty means unset.</summary>
    public Func<string, string?> GetVariable { get; }

    /// <summary>The user's home folder; null or empty when the system could not tell.</summary>
    public string? HomeFolder { get; }

    public StoragePlatform Platform { get; init; } = StoragePlatform.Xdg;

    /// <summary>The platform's application-data folder, used on Windows and macOS.</summary>
    public string? ApplicationDataFolder { get; init; }

    /// <summary>Where the last-resort folder goes when no home folder is known.</summary>
    public string TempFolder { get; init; } = Path.GetTempPath();

    /// <summary>Names the last-resort folder, so two users of one machine do not share it.</summary>
    public string UserName { get; init; } = Environment.UserName;

    /// <summary>The running process's real environment.</summary>
    public static StorageEnvironment FromProcess()
    {
        StoragePlatform platform = OperatingSystem.IsWindows() ? StoragePlatform.Windows
            : OperatingSystem.IsMacOS() ? StoragePlatform.MacOS
            : StoragePlatform.Xdg;
        // Windows keeps roaming app data in ApplicationData; on macOS that folder is ~/.config and the
        // proper one, ~/Library/Application Support, is LocalApplicationData
        Environment.SpecialFolder appData = platform == StoragePlatform.MacOS
            ? Environment.SpecialFolder.LocalApplicationData
            : Environment.SpecialFolder.ApplicationData;
        return new StorageEnvironment(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
        {
            Platform = platform,
            ApplicationDataFolder = Environment.GetFolderPath(appData),
        };
    }
}
