using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Pupline.Game.Editor;

/// <summary>
/// Writes a level in the layout of the shipped levels: one root node a line, the pieces of a group ("Track", "Food"...)
/// one a line beneath it, every node's keys in the order they were read or made, numbers as they were written. The same
/// level always gives the same text, so a change to one piece changes one line of the file.
/// </summary>
public static class LevelJsonWriter
{
    public static string Write(JsonArray nodes)
    {
        var text = new StringBuilder();
        text.Append("{\n \"nodes\": [\n");
        for (int i = 0; i < nodes.Count; i++)
        {
            text.Append("  ");
            WriteRoot(text, nodes[i]);
            text.Append(i < nodes.Count - 1 ? ",\n" : "\n");
        }

        text.Append(" ]\n}\n");
        return text.ToString();
    }

    // a group's children go one a line; every other node stays on its own line
    private static void WriteRoot(StringBuilder text, JsonNode? node)
    {
        if (node is not JsonObject root || root["children"] is not JsonArray { Count: > 0 } children || !IsLast(root, "children"))
        {
            WriteInline(text, node);
            return;
        }

        text.Append("{ ");
        foreach (var (key, value) in root)
        {
            if (key == "children")
            {
                continue;
            }

            WriteString(text, key);
            text.Append(": ");
            WriteInline(text, value);
            text.Append(", ");
        }

        text.Append("\"children\": [\n");
        for (int i = 0; i < children.Count; i++)
        {
            text.Append("    ");
            WriteInline(text, children[i]);
            text.Append(i < children.Count - 1 ? ",\n" : "\n");
        }

        text.Append("  ] }");
    }

    private static bool IsLast(JsonObject node, string key)
    {
        string? last = null;
        foreach (var (name, _) in node)
        {
            last = name;
        }

        return last == key;
    }

    /// <summary>A value on one line: <c>{ "a": 1, "b": [0, 1] }</c>.</summary>
    public static void WriteInline(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                if (obj.Count == 0)
                {
                    text.Append("{}");
                    break;
                }

                text.Append("{ ");
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first)
                    {
                        text.Append(", ");
                    }

                    first = false;
                    WriteString(text, key);
                    text.Append(": ");
                    WriteInline(text, value);
                }

                text.Append(" }");
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append(", ");
                    }

                    WriteInline(text, array[i]);
                }

                text.Append(']');
                break;
            case JsonValue value when value.TryGetValue(out string? s):
                WriteString(text, s);
                break;
            default:
                // numbers keep the digits they were read with
                text.Append(node.ToJsonString());
                break;
        }
    }

    /// <summary>A number as a new value of a level: at most three decimals, no trailing zeros ("12", "-3.5", "153.77").</summary>
    public static JsonValue Number(double value)
    {
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return rounded == Math.Floor(rounded) && Math.Abs(rounded) < 1e9
            ? JsonValue.Create((long)rounded)
            : JsonValue.Create(double.Parse(rounded.ToString("0.###", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                case < ' ':
                    text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        text.Append('"');
    }
}
