using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>
/// Reading one of the player's files: it reads, its content is broken (it is set aside and recovered from), or it
/// could not be read at all (no permission, a failing disk), which is no fault of its content: such a file is left
/// where it is and never written over.
/// </summary>
internal static class StoredFile
{
    public enum Outcome
    {
        Read,
        Broken,
        Unreadable,
    }

    public static Outcome TryRead<T>(string path, StorageFiles files, Func<byte[], T> parse, out T? value, out string? problem)
    {
        value = default;
        byte[] json;
        try
        {
            json = JsonFileText.AsUtf8(files.ReadAll(path));
        }
        catch (Exception e) when (StorageErrors.IsFileProblem(e))
        {
            problem = e.Message;
            return Outcome.Unreadable;
        }

        try
        {
            value = parse(json);
            problem = null;
            return Outcome.Read;
        }
        catch (JsonException e)
        {
            problem = JsonFileText.Describe(e);
            return Outcome.Broken;
        }
    }

    /// <summary>Whether something (a file, a link, a folder) has this name.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || StorageFiles.IsLink(path);
}
