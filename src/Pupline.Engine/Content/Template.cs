using System.Text.Json;

namespace Pupline.Engine.Content;

/// <summary>A named tree of nodes and components, loaded from content/templates, to make instances of.</summary>
public sealed class Template
{
    internal Template(string name, string file, JsonElement root)
    {
        Name = name;
        File = file;
        Root = root;
    }

    public string Name { get; }

    /// <summary>The file it came from, for messages.</summary>
    public string File { get; }

    internal JsonElement Root { get; }

    public override string ToString() => Name;
}

/// <summary>A scene file: a list of root nodes, most of them template instances.</summary>
public sealed class SceneDefinition
{
    internal SceneDefinition(string name, string file, JsonElement nodes)
    {
        Name = name;
        File = file;
        Nodes = nodes;
    }

    public string Name { get; }

    public string File { get; }

    internal JsonElement Nodes { get; }

    /// <summary>The scene's content hash as last worked out, with what it was worked out from.</summary>
    internal KeptLevelHash? KeptHash { get; set; }

    /// <summary>The scene as the text of its file, written plainly: what <see cref="ResourceStore.ReadSceneText"/> reads back.</summary>
    public string FileText()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WritePropertyName("nodes");
            Nodes.WriteTo(json);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
