using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pupline.Engine.Content;

/// <summary>
/// A level's content as one SHA-256: its scene and every template it uses, the templates those use, and the templates
/// the game itself loads by name, each as its name and its JSON written plainly (no comments, spaces or line ends),
/// so a file only reformatted keeps its hash and a changed value anywhere the level reaches changes it.
/// </summary>
public static class ContentHash
{
    private const string TemplateKey = "template";

    /// <summary>The hash of scene <paramref name="sceneName"/> and everything it uses, with the build's level count, as <c>sha256:HEX</c>.</summary>
    /// <param name="alsoTemplates">Templates the game loads by name during a level (its HUD, its effects); those the content lacks are left out.</param>
    public static string OfLevel(ResourceStore resources, string sceneName, IEnumerable<string> alsoTemplates, int levelCount)
        => OfLevel(resources, resources.LoadScene(sceneName), alsoTemplates, levelCount);

    /// <summary>The hash of a scene read from anywhere (a custom level's file) with the content's templates it uses.</summary>
    public static string OfLevel(ResourceStore resources, SceneDefinition scene, IEnumerable<string> alsoTemplates, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(scene);

        // each run of a level starts with its hash: worked out once, until the files are read again
        if (scene.KeptHash is { } kept && kept.Holds(resources, alsoTemplates, levelCount))
        {
            return kept.Hash;
        }

        string hashed = Compute(resources, scene, alsoTemplates, levelCount);
        scene.KeptHash = new KeptLevelHash(resources, resources.Generation, alsoTemplates, levelCount, hashed);
        return hashed;
    }

    private static string Compute(ResourceStore resources, SceneDefinition scene, IEnumerable<string> alsoTemplates, int levelCount)
    {
        string sceneName = scene.Name;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var waiting = new Queue<JsonElement>();
        waiting.Enqueue(scene.Nodes);
        foreach (string name in alsoTemplates)
        {
            if (resources.HasTemplate(name) && names.Add(name))
            {
                waiting.Enqueue(resources.LoadTemplate(name).Root);
            }
        }

        while (waiting.Count > 0)
        {
            foreach (string name in TemplatesNamedIn(waiting.Dequeue()))
            {
                if (names.Add(name))
                {
                    waiting.Enqueue(resources.LoadTemplate(name).Root);
                }
            }
        }

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new ArrayBufferWriter<byte>();
        Add(hash, buffer, "levels", JsonSerializer.SerializeToElement(levelCount));
        Add(hash, buffer, "scene " + sceneName, scene.Nodes);
        foreach (string name in names)
        {
            Add(hash, buffer, "template " + name, resources.LoadTemplate(name).Root);
        }

        return "sha256:" + Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static void Add(IncrementalHash hash, ArrayBufferWriter<byte> buffer, string label, JsonElement content)
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            content.WriteTo(writer);
        }

        hash.AppendData(Encoding.UTF8.GetBytes(label));
        hash.AppendData([0]);
        hash.AppendData(BitConverter.GetBytes(buffer.WrittenCount));
        hash.AppendData(buffer.WrittenSpan);
    }

    // the names under every "template" key of a tree of nodes, at any depth
    private static IEnumerable<string> TemplatesNamedIn(JsonElement element)
    {
        var found = new List<string>();
        Collect(element, found);
        return found;
    }

    private static void Collect(JsonElement element, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.NameEquals(TemplateKey) && property.Value.ValueKind == JsonValueKind.String)
                    {
                        found.Add(property.Value.GetString()!);
                    }
                    else
                    {
                        Collect(property.Value, found);
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, found);
                }

                break;
        }
    }
}
