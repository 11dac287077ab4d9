namespace Pupline.Engine.Storage;

// Loading: the file, or the backup when the file is broken or gone (written back at once, so the recovery lasts),
// or, when the file cannot be read at all, the backup in memory only, with nothing saved this run.
public sealed partial class PreferenceStore
{
    private string BackupPath => writer.BackupPath;

    private void Load()
    {
        if (Directory.Exists(filePath))
        {
            SetAside("it is a folder, not a file");
            return;
        }

        if (!File.Exists(filePath))
        {
            if (File.Exists(BackupPath))
            {
                Recover($"there is no progress file {filePath}");
            }

            return;
        }

        switch (StoredFile.TryRead(filePath, files, Parse(filePath), out var loaded, out string? problem))
        {
            case StoredFile.Outcome.Read:
                values = loaded!;
                WarnOfUnknownKeys(filePath);
                break;
            case StoredFile.Outcome.Broken:
                SetAside(problem!);
                break;
            default:
                IsReadOnly = true;
                string fallback = TryLoad(BackupPath, out _)
                    ? $"plays the previous save from {Path.GetFileName(BackupPath)}"
                    : "plays from the defaults";
                log.Error($"progress file {filePath} cannot be read ({problem}); it is left as it is, and this run {fallback} and saves no progress");
                break;
        }
    }

    // the one warning about a progress file that cannot be used: where it went and what was loaded instead
    private void SetAside(string problem)
    {
        string? movedTo = CorruptFile.MoveAside(filePath, utcNow(), out string? moveProblem);
        if (movedTo is null)
        {
            // writing over a file that stays in place would turn it into the backup and lose the good one
            IsReadOnly = true;
            log.Error($"progress file {filePath} is unreadable ({problem}) and could not be moved aside ({moveProblem}); this run saves no progress");
            TryLoad(BackupPath, out _);
            return;
        }

        Recover($"progress file {filePath} is unreadable ({problem}); moved it to {Path.GetFileName(movedTo)}");
    }

    // falls back on the previous save and writes it back as the progress file, so the next launch finds it there
    private void Recover(string what)
    {
        if (!File.Exists(BackupPath))
        {
            log.Warning($"{what}; there is no backup, so progress starts from the defaults");
            return;
        }

        if (!TryLoad(BackupPath, out string? problem))
        {
            log.Warning($"{what}; the backup {Path.GetFileName(BackupPath)} is unreadable too ({problem}), so progress starts from the defaults");
            return;
        }

        log.Warning($"{what}; loaded the previous save from {Path.GetFileName(BackupPath)} and saved it as {Path.GetFileName(filePath)}");
        changed = true;
        Save();
    }

    private bool TryLoad(string path, out string? problem)
    {
        if (StoredFile.TryRead(path, files, Parse(path), out var loaded, out problem) != StoredFile.Outcome.Read)
        {
            return false;
        }

        values = loaded!;
        WarnOfUnknownKeys(path);
        return true;
    }

    private Func<byte[], OrderedDictionary<string, int>> Parse(string path) => json => PreferenceFileFormat.Parse(json, (key, value) =>
        log.Warning($"progress file {path}: {JsonFileText.Quote(key)} holds {value}, but progress values are 32-bit integers; treated as not set"));

    private void WarnOfUnknownKeys(string path)
    {
        if (knownKeys.Count > 0 && UnknownKeys.Describe(values.Keys, knownKeys) is { } unknown)
        {
            log.Warning($"progress file {path} holds keys the game does not know: {unknown}; they are kept in the file as they are");
        }
    }
}
