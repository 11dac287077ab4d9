using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Storage;

// Loading settings.json: the file, or its backup when the file is broken or gone (written back at once), or the
// defaults, with each setting's bad value at its own default. A file that cannot be read at all is left as it is.
public sealed partial class Settings
{
    private string BackupPath => writer.BackupPath;

    /// <summary>
    /// Reads the settings at <paramref name="filePath"/>: missing means defaults (or the backup, when one is there); a
    /// broken file is moved aside as <c>settings.json.corrupt-&lt;UTC time&gt;</c> (named by <paramref name="utcNow"/>,
    /// the wall clock if null) and the backup loads in its place.
    /// </summary>
    public static Settings Load(string filePath, Log log, Func<DateTime>? utcNow = null)
        => Load(filePath, GameSettings.Table, log, utcNow);

    /// <summary>Reads the settings of another table (a test's) as <see cref="Load(string, Log, Func{DateTime}?)"/> does.</summary>
    public static Settings Load(string filePath, SettingsTable table, Log log, Func<DateTime>? utcNow = null, StorageFiles? files = null)
    {
        var settings = new Settings(filePath, table, log, files);
        settings.ReadFile(utcNow ?? (() => DateTime.UtcNow));
        return settings;
    }

    private void ReadFile(Func<DateTime> utcNow)
    {
        if (Directory.Exists(FilePath))
        {
            // a folder where the file belongs is unreadable like a broken file, and is moved aside the same way
            SetAside("it is a folder, not a file", utcNow);
            return;
        }

        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath))
            {
                Recover($"there is no settings file {FilePath}");
            }

            return;
        }

        switch (TryLoad(FilePath, out string? problem))
        {
            case StoredFile.Outcome.Broken:
                SetAside(problem!, utcNow);
                break;
            case StoredFile.Outcome.Unreadable:
                IsReadOnly = true;
                log.Error($"settings file {FilePath} cannot be read ({problem}); it is left as it is, and this run uses the default settings and saves none");
                break;
        }
    }

    private void SetAside(string problem, Func<DateTime> utcNow)
    {
        ResetToDefaults();
        string? movedTo = CorruptFile.MoveAside(FilePath, utcNow(), out string? moveProblem);
        if (movedTo is null)
        {
            IsReadOnly = true;
            log.Error($"settings file {FilePath} is unreadable ({problem}) and could not be moved aside ({moveProblem}); this run uses the default settings and saves none");
            return;
        }

        Recover($"settings file {FilePath} is unreadable ({problem}); moved it to {Path.GetFileName(movedTo)}");
    }

    private void Recover(string what)
    {
        if (!File.Exists(BackupPath))
        {
            log.Warning($"{what}; using the default settings");
            return;
        }

        if (TryLoad(BackupPath, out string? problem) != StoredFile.Outcome.Read)
        {
            ResetToDefaults();
            log.Warning($"{what}; the backup {Path.GetFileName(BackupPath)} is unreadable too ({problem}), so the default settings are used");
            return;
        }

        log.Warning($"{what}; loaded the previous settings from {Path.GetFileName(BackupPath)} and saved them as {Path.GetFileName(FilePath)}");
        Save();
    }

    // a broken file leaves nothing of what it held before the fault: the defaults, not half of its values
    private StoredFile.Outcome TryLoad(string path, out string? problem)
    {
        var warnings = new List<string>();
        var outcome = StoredFile.TryRead(path, files, json => SettingsFileFormat.Read(json, this, warnings.Add), out var others, out problem);
        if (outcome != StoredFile.Outcome.Read)
        {
            ResetToDefaults();
            otherKeys = new();
            return outcome;
        }

        otherKeys = others!;
        foreach (string warning in warnings)
        {
            log.Warning($"settings file {path}: {warning}");
        }

        if (otherKeys.Count > 0)
        {
            string names = string.Join(", ", otherKeys.Select(pair => JsonFileText.Quote(pair.Key)));
            log.Warning($"settings file {path} holds keys that are not settings of this build: {names}; they are kept in the file as they are");
        }

        return outcome;
    }
}
