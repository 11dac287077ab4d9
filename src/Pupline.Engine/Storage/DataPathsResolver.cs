/*
 * Picks the data, settings and state folders and records on the way whether the temp folder had to
 * stand in for any of them. Resolve runs the XDG or the single-folder branch first; the branches
 * only note trouble in unsetVariables or problem, and Resolve then turns those notes into one
 * warning and a marked DataPaths. The notes are never cleared, so an instance serves one Resolve
 * call.
 */
using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

/// <summary>Turns a <see cref="StorageEnvironment"/> into folders, warning once if it had to fall back.</summary>
internal sealed class DataPathsResolver
{
    private const string FolderName = "pupline";
    private const string PlatformFolderName = "Pupline";

    private readonly StorageEnvironment environment;
    private readonly Log log;
    private readonly List<string> unsetVariables = new();
    private string? problem;

    public DataPathsResolver(StorageEnvironment environment, Log log)
    {
        this.environment = environment;
        this.log = log;
    }

    public DataPaths Resolve()
    {
        DataPaths paths = environment.Platform == StoragePlatform.Xdg ? ResolveXdg() : ResolvePlatformFolder();
        // Folders fall back one by one: with HOME empty and only XDG_DATA_HOME set to /d, data
        // stays in /d/pupline while settings and state share Fallback, and the warning names the
        // other two variables.
        if (unsetVariables.Count > 0)
        {
            problem = $"no home folder (HOME is {Describe(environment.HomeFolder)}) and {string.Join(", ", unsetVariables)} not set";
        }

        if (problem is null)
        {
            return paths;
        }

        log.Warning($"{problem}; keeping game files in {Fallback} instead (use --data-dir to choose a folder)");
        // Fallback can be set only while constructing, hence the second DataPaths; without it
        // FallbackProblem would return null and skip its link and owner checks.
        return new DataPaths(paths.DataDir, paths.SettingsDir, paths.StateDir, log) { Fallback = Fallback };
    }

    /// <summary>The last resort: per user under the system temp folder, so it is writable and never the working directory.</summary>
    internal string Fallback => Path.Combine(environment.TempFolder, $"{FolderName}-{SafeUserName()}");

    private DataPaths ResolveXdg() => new(
        XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share")),
        XdgFolder("XDG_CONFIG_HOME", ".config"),
        XdgFolder("XDG_STATE_HOME", Path.Combine(".local", "state")),
        log);

    private DataPaths ResolvePlatformFolder()
    {
        string? appData = environment.ApplicationDataFolder;
        if (!IsAbsolute(appData))
        {
            problem = $"the application-data folder lookup came back {Describe(appData)}";
            return new DataPaths(Fallback, Fallback, Fallback, log);
        }

        string dir = Path.Combine(appData!, PlatformFolderName);
        return new DataPaths(dir, dir, dir, log);
    }

    private string XdgFolder(string variable, string underHome)
    {
        // XDG asks that a relative value be ignored, and a relative one would land in the working directory
        string? value = environment.GetVariable(variable);
        if (IsAbsolute(value))
        {
            return Path.Combine(value!, FolderName);
        }

        string? home = environment.HomeFolder;
        if (IsAbsolute(home))
        {
            return Path.Combine(home!, underHome, FolderName);
        }

        // Reached only when neither the variable nor the home folder is absolute; this entry is
        // what makes Resolve warn.
        unsetVariables.Add(variable);
        return Fallback;
    }

    /// <summary>
    /// Path.IsPathFullyQualified throws on null, so the blank test must come first.
    /// </summary>
    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    private static string Describe(string? value) => string.IsNullOrEmpty(value) ? "empty" : $"\"{value}\", not an absolute path";

    private string SafeUserName()
    {
        char[] invalid = Path.GetInvalidFileNameChars();
        // Keeps the name a single path segment: "ann lee" gives pupline-ann_lee, and a slash
        // cannot add a subfolder.
        string name = new(environment.UserName.Select(c => Array.IndexOf(invalid, c) >= 0 || char.IsWhiteSpace(c) ? '_' : c).ToArray());
        return name.Length == 0 ? "user" : name;
    }
}
