using System.Numerics;
using System.Text.Json.Nodes;

namespace Pupline.Game.Editor;

/// <summary>The parts of a level's node that the editor reads and changes: its template, name, position and turn about y.</summary>
public static class PieceJson
{
    public static string? Template(JsonObject node) => node["template"] is JsonValue v && v.TryGetValue(out string? name) ? name : null;

    public static string Name(JsonObject node) => node["name"] is JsonValue v && v.TryGetValue(out string? name) ? name : Template(node) ?? string.Empty;

    public static Vector3 Position(JsonObject node) => Vector(node, "position", Vector3.Zero);

    public static Vector3 Scale(JsonObject node) => Vector(node, "scale", Vector3.One);

    /// <summary>The turn about the vertical axis, in degrees from 0 to 360.</summary>
    public static float TurnY(JsonObject node) => Normalised(Vector(node, "rotation", Vector3.Zero).Y);

    public static void SetPosition(JsonObject node, Vector3 position) => Set(node, "position", position, after: "name");

    public static void SetScale(JsonObject node, Vector3 scale) => Set(node, "scale", scale, after: "position");

    public static void SetTurnY(JsonObject node, float degrees)
    {
        var rotation = Vector(node, "rotation", Vector3.Zero);
        rotation.Y = Normalised(degrees);
        if (rotation == Vector3.Zero)
        {
            node.Remove("rotation");
            return;
        }

        Set(node, "rotation", rotation, after: "position");
    }

    /// <summary>A new instance node of a template, with its keys in the order the shipped levels write them.</summary>
    public static JsonObject Instance(string template, string name, Vector3 position) => new()
    {
        ["template"] = template,
        ["name"] = name,
        ["position"] = Array(position),
    };

    public static JsonArray Array(Vector3 v) => [LevelJsonWriter.Number(v.X), LevelJsonWriter.Number(v.Y), LevelJsonWriter.Number(v.Z)];

    /// <summary>An override under the node's "set" ("Assembly/Mover:MovableSaw.delay"), or null when the level leaves it as the template has it.</summary>
    public static JsonNode? Override(JsonObject node, string key) => node["set"] is JsonObject set ? set[key] : null;

    public static void SetOverride(JsonObject node, string key, JsonNode value)
    {
        if (node["set"] is not JsonObject set)
        {
            set = new JsonObject();
            node["set"] = set;
        }

        set[key] = value;
    }

    public static float? Number(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }

        // a value read from a file holds its text, one made here its own type
        if (value.TryGetValue(out double d) || (value.TryGetValue(out long whole) && (d = whole) == whole))
        {
            return double.IsFinite(d) && Math.Abs(d) < float.MaxValue ? (float)d : null;
        }

        return null;
    }

    public static Vector3? VectorOf(JsonNode? node)
        => node is JsonArray { Count: 3 } a && Number(a[0]) is { } x && Number(a[1]) is { } y && Number(a[2]) is { } z ? new Vector3(x, y, z) : null;

    private static Vector3 Vector(JsonObject node, string key, Vector3 fallback) => VectorOf(node[key]) ?? fallback;

    private static float Normalised(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    // an unchanged value keeps its digits; a key the node lacks goes where the shipped levels put it
    private static void Set(JsonObject node, string key, Vector3 value, string after)
    {
        if (VectorOf(node[key]) is { } old && old == value)
        {
            return;
        }

        if (node.ContainsKey(key))
        {
            node[key] = Array(value);
            return;
        }

        int index = node.IndexOf(after);
        node.Insert(index < 0 ? node.Count : index + 1, key, Array(value));
    }
}
