namespace Pupline.Engine.Storage;

/// <summary>Moves a file that cannot be used out of the way, keeping it for whoever wants to recover it.</summary>
internal static class CorruptFile
{
    /// <summary>
    /// Renames <paramref name="path"/> (a file, or a folder where a file belongs) to <c>path.corrupt-&lt;UTC time&gt;</c> (with -2, -3... if that name is taken).
    /// Returns the new path, or null with <paramref name="problem"/> set if the move failed.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow, out string? problem)
    {
        string baseName = $"{path}.corrupt-{JsonFileText.FileStamp(utcNow)}";
        string target = baseName;
        for (int attempt = 2; File.Exists(target) || Directory.Exists(target); attempt++)
        {
            target = $"{baseName}-{attempt}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            problem = null;
            return target;
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            problem = e.Message;
            return null;
        }
    }
}
