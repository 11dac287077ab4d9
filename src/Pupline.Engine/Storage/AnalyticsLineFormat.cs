using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>
/// One line of <c>analytics.jsonl</c>:
/// <c>{"name": "level_started", "params": {"level_number": 1}, "sent_at": "2026-12-23T05:28:00.000Z"}</c>.
/// Written by hand rather than by a JSON writer, to keep the spaced layout people read in the log.
/// </summary>
internal static class AnalyticsLineFormat
{
    /// <summary>Everything of the line before the send time; the time is only known when the batch goes out.</summary>
    public static string EventPart(string name, IReadOnlyList<KeyValuePair<string, object>> parameters, Action<string> warn)
    {
        var line = new StringBuilder();
        line.Append("{\"name\": ").Append(Quote(name)).Append(", \"params\": {");
        for (int i = 0; i < parameters.Count; i++)
        {
            var (key, value) = parameters[i];
            if (i > 0)
            {
                line.Append(", ");
            }

            line.Append(Quote(key)).Append(": ").Append(Value(name, key, value, warn));
        }

        return line.Append("}, \"sent_at\": ").ToString();
    }

    /// <summary>Closes a line begun by <see cref="EventPart"/>.</summary>
    public static void Finish(StringBuilder batch, string eventPart, DateTime sentAtUtc)
    {
        batch.Append(eventPart)
            .Append('"')
            .Append(JsonFileText.ToUtc(sentAtUtc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append("\"}\n");
    }

    private static string Value(string eventName, string key, object? value, Action<string> warn)
    {
        switch (value)
        {
            case int number:
                return number.ToString(CultureInfo.InvariantCulture);
            case long number:
                return number.ToString(CultureInfo.InvariantCulture);
            case string text:
                return Quote(text);
            case null:
                warn($"analytics event \"{eventName}\": parameter \"{key}\" has no value; sent as null");
                return "null";
            default:
                warn($"analytics event \"{eventName}\": parameter \"{key}\" is a {value.GetType().Name}, not a whole number or text; sent as text");
                return Quote(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }
    }

    // relaxed escaping keeps accented level names readable; the file never goes into a web page
    private static string Quote(string text) =>
        "\"" + JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";
}
