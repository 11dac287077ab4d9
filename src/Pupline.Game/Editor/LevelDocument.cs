using System.Text.Json;
using System.Text.Json.Nodes;
using Pupline.Engine.Content;

namespace Pupline.Game.Editor;

/// <summary>
/// A level as the editor holds it: the scene file's root nodes, read and written in the game's format (see
/// <see cref="LevelJsonWriter"/>). Nodes the editor does not know (the sky, the installer, the music, the dog, the
/// cameras) stay exactly as they were read; the pieces live in the groups "Track", "Food", "Obstacles", "Scenery" and
/// "Props", and the finish is the root instance of "Finish Stretch".
/// </summary>
public sealed class LevelDocument
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    // where a group made by the editor goes among the root nodes: after the ones the shipped levels put before it
    private static readonly string[] GroupOrder =
        [EditorPalette.TrackGroup, EditorPalette.FoodGroup, EditorPalette.ObstaclesGroup, EditorPalette.FinishTemplate, EditorPalette.SceneryGroup, EditorPalette.PropsGroup];

    private LevelDocument(JsonArray nodes) => Nodes = nodes;

    public JsonArray Nodes { get; }

    /// <summary>A level's text; a broken one is a <see cref="ContentException"/> naming <paramref name="file"/>.</summary>
    public static LevelDocument Parse(string text, string file)
    {
        // read as the game reads a scene first, so a fault is told as the game tells it
        _ = ResourceStore.ReadSceneText(Path.GetFileNameWithoutExtension(file), file, text);
        var root = JsonNode.Parse(text, documentOptions: ReadOptions);
        if (root is not JsonObject { } level || level["nodes"] is not JsonArray nodes || nodes.Any(n => n is not JsonObject))
        {
            throw new ContentException(file, null, "expected an object with a \"nodes\" array of nodes");
        }

        level.Remove("nodes");
        return new LevelDocument(nodes);
    }

    public string Write() => LevelJsonWriter.Write(Nodes);

    public LevelDocument Copy() => new((JsonArray)Nodes.DeepClone());

    /// <summary>The root node of this name, or null.</summary>
    public JsonObject? Root(string name) => Nodes.OfType<JsonObject>().FirstOrDefault(n => PieceJson.Name(n) == name && n["template"] is null);

    /// <summary>The finish: the root instance of "Finish Stretch", or null in a level without one.</summary>
    public JsonObject? Finish => Nodes.OfType<JsonObject>().FirstOrDefault(n => PieceJson.Template(n) == EditorPalette.FinishTemplate);

    /// <summary>How far the road runs: to the finish's start.</summary>
    public float FinishZ => Finish is { } finish ? PieceJson.Position(finish).Z : 0f;

    /// <summary>The children of a group, made empty in its place when the level has none.</summary>
    public JsonArray Group(string name)
    {
        if (Root(name) is { } group)
        {
            if (group["children"] is JsonArray children)
            {
                return children;
            }

            var made = new JsonArray();
            group["children"] = made;
            return made;
        }

        var node = new JsonObject { ["name"] = name };
        if (name == EditorPalette.PropsGroup)
        {
            // the finish's cameras put away what stands in their way among the children of "Scenery" nodes
            node["tag"] = "Scenery";
        }

        var list = new JsonArray();
        node["children"] = list;
        Nodes.Insert(InsertAt(name), node);
        return list;
    }

    /// <summary>Every piece the editor places: the children of its groups and the finish, with the group each is in ("" for the finish).</summary>
    public IEnumerable<(JsonObject Node, string Group)> Pieces()
    {
        foreach (string group in GroupOrder)
        {
            if (group == EditorPalette.FinishTemplate)
            {
                if (Finish is { } finish)
                {
                    yield return (finish, string.Empty);
                }

                continue;
            }

            if (Root(group)?["children"] is JsonArray children)
            {
                foreach (var child in children.OfType<JsonObject>())
                {
                    yield return (child, group);
                }
            }
        }
    }

    /// <summary>The theme of the level's road (its first plain track), or null when it has none the content knows.</summary>
    public LevelTheme? Theme(IReadOnlyList<LevelTheme> themes)
        => Root(EditorPalette.TrackGroup)?["children"] is JsonArray track
            ? track.OfType<JsonObject>().Select(n => LevelTheme.OfTrack(themes, PieceJson.Template(n))).FirstOrDefault(t => t is not null)
            : null;

    private int InsertAt(string group)
    {
        int rank = Array.IndexOf(GroupOrder, group);
        for (int i = 0; i < Nodes.Count; i++)
        {
            var node = (JsonObject)Nodes[i]!;
            string key = PieceJson.Template(node) == EditorPalette.FinishTemplate ? EditorPalette.FinishTemplate : PieceJson.Name(node);
            int other = Array.IndexOf(GroupOrder, key);
            if (other > rank)
            {
                return i;
            }
        }

        return Nodes.Count;
    }
}
