using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>
/// Data files of the content folder (a song, a book of patterns) read into plain records as strictly as scenes are
/// read: a key twice, an unknown key, a value of the wrong kind or out of its range, or a required field left out stops
/// the read with a <see cref="ContentException"/> that names the file and the way to the field ("sections[1].bass").
/// It needs no engine, so a worker thread may read.
/// </summary>
public static class ContentData
{
    /// <summary>The data file <paramref name="folder"/>/<paramref name="name"/>.json of the content folder, read as a <typeparamref name="T"/>.</summary>
    public static T Read<T>(string contentRoot, string folder, string name)
        where T : class, new()
    {
        var store = new ResourceStore(contentRoot);
        string file = FileOf(store.ContentRoot, folder, name);
        using var document = store.ParseFile(file);
        try
        {
            return (T)ValueConverter.Convert(document.RootElement, typeof(T), new NodeBuilding(store))!;
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or ArgumentException or System.Text.Json.JsonException)
        {
            throw new ContentException(store.Relative(file), null, error.Message, error);
        }
    }

    /// <summary>The names of the data files in a folder of the content (each file's name without ".json"), sorted; none if there is no such folder.</summary>
    public static IReadOnlyList<string> Names(string contentRoot, string folder)
    {
        string path = Path.Combine(Path.GetFullPath(contentRoot), folder);
        return Directory.Exists(path)
            ? Directory.EnumerateFiles(path, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray()
            : [];
    }

    /// <summary>"content/music/songs/Meadow.json" as messages name it.</summary>
    public static string Describe(string contentRoot, string folder, string name)
        => new ResourceStore(contentRoot).Relative(FileOf(Path.GetFullPath(contentRoot), folder, name));

    // a name is a file name, never a path: it cannot reach outside its folder
    private static string FileOf(string contentRoot, string folder, string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':']) >= 0 || name is "." or "..")
        {
            throw new ContentException(Path.Combine(contentRoot, folder), null, $"'{name}' is not a file name");
        }

        return Path.Combine(contentRoot, folder, name + ".json");
    }
}
