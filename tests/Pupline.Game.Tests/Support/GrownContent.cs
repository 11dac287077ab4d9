using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pupline.Game.Tests.Support;

/// <summary>
/// A copy of the game's content folder with levels added the way a designer adds one: a scene file copied under the
/// next free name (level_10, level_11 after the nine) and appended to the build list, nothing else. Deleted on dispose.
/// </summary>
public sealed class GrownContent : IDisposable
{
    /// <param name="copiesOf">The scenes to copy, one new level each, in the order they are appended.</param>
    public GrownContent(params string[] copiesOf)
    {
        ContentRoot = Path.Combine(Path.GetTempPath(), "pupline-grown-" + Guid.NewGuid().ToString("N"), "content");
        CopyFolder(RepoContent.ContentRoot, ContentRoot);
        string scenes = Path.Combine(ContentRoot, "scenes");
        string buildFile = Path.Combine(scenes, "build.json");
        var build = JsonNode.Parse(File.ReadAllText(buildFile))!;
        var list = build["scenes"]!.AsArray();
        foreach (string of in copiesOf)
        {
            string copy = FreeName(scenes, list.Count);
            File.Copy(Path.Combine(scenes, of + ".json"), Path.Combine(scenes, copy + ".json"));
            list.Add(copy);
        }

        File.WriteAllText(buildFile, build.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        LevelCount = list.Count - 1;
    }

    public string ContentRoot { get; }

    /// <summary>The level scenes of the grown build list, after the boot scene.</summary>
    public int LevelCount { get; }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(ContentRoot)!, recursive: true);

    private static string FreeName(string scenes, int from)
    {
        for (int n = from; ; n++)
        {
            string name = $"level_{n}";
            if (!File.Exists(Path.Combine(scenes, name + ".json")))
            {
                return name;
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
