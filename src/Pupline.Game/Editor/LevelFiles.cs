namespace Pupline.Game.Editor;

/// <summary>
/// Where the editor reads a level and where it saves it. A shipped level (content/scenes/NAME.json) is saved back
/// into the content only when the content may take it (a source checkout's, or the folder PUPLINE_CONTENT names) and
/// can be written; otherwise, and for every other name, the level lives in the data folder's levels/NAME.json, which
/// is opened again next time.
/// </summary>
public sealed record LevelFiles(string Name, string? OpenFrom, string SaveTo, bool SavesIntoContent)
{
    public const string LevelsFolderName = "levels";

    /// <param name="contentMayTakeIt">Whether the content folder is a source checkout's or named by PUPLINE_CONTENT.</param>
    public static LevelFiles For(string name, string contentRoot, bool contentMayTakeIt, string dataDir)
    {
        if (!LevelNames.IsPlain(name))
        {
            throw new ArgumentException($"'{name}' is not a level name", nameof(name));
        }

        string shipped = Path.Combine(contentRoot, "scenes", name + ".json");
        string own = Path.Combine(dataDir, LevelsFolderName, name + ".json");
        if (File.Exists(shipped) && contentMayTakeIt && CanWrite(Path.GetDirectoryName(shipped)!))
        {
            return new LevelFiles(name, shipped, shipped, SavesIntoContent: true);
        }

        if (File.Exists(own))
        {
            return new LevelFiles(name, own, own, SavesIntoContent: false);
        }

        return new LevelFiles(name, File.Exists(shipped) ? shipped : null, own, SavesIntoContent: false);
    }

    /// <summary>The data folder's own levels, by name, sorted; none when it has no levels/ folder.</summary>
    public static IReadOnlyList<string> OwnLevels(string dataDir)
    {
        string folder = Path.Combine(dataDir, LevelsFolderName);
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Where(LevelNames.IsPlain).Order(StringComparer.Ordinal).ToArray()
            : [];
    }

    // a probe file made and removed at once: the folder's own answer, whatever its permissions say
    private static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, $".pupline-write-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
