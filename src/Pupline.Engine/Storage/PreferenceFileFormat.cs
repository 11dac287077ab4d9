using System.Buffers;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>Reads and writes <c>prefs.json</c>: one flat JSON object of key to 32-bit integer.</summary>
internal static class PreferenceFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// Parses the file's bytes. Throws <see cref="JsonException"/> if they are not one JSON object;
    /// a single value that is not a 32-bit integer goes to <paramref name="badValue"/> (key, description) and is left out.
    /// </summary>
    public static OrderedDictionary<string, int> Parse(ReadOnlySpan<byte> json, Action<string, string> badValue)
    {
        var values = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json, JsonFileText.ReaderOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonFileText.Unexpected("the file does not hold a JSON object", 0, 0);
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = JsonFileText.ReadText(ref reader);
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value))
            {
                values[key] = value;
                continue;
            }

            badValue(key, JsonFileText.DescribeValue(ref reader));
            reader.Skip();
        }

        // anything after the closing brace makes the reader throw here
        while (reader.Read())
        {
        }

        return values;
    }

    /// <summary>A writer for <see cref="Write"/>, kept and reset for each save so a save makes none.</summary>
    public static Utf8JsonWriter NewWriter(IBufferWriter<byte> output) => new(output, WriterOptions);

    public static void Write(Utf8JsonWriter writer, OrderedDictionary<string, int> values)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            writer.WriteNumber(key, value);
        }

        writer.WriteEndObject();
        writer.Flush();
    }
}
