using System.Buffers;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>Reads and writes <c>settings.json</c>: one JSON object, one key per declared setting, in the table's order.</summary>
internal static class SettingsFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static readonly JsonDocumentOptions OtherValueOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Applies the file's values to <paramref name="settings"/>. Throws <see cref="JsonException"/> if the bytes are not
    /// one JSON object; a single bad value keeps that setting's default and goes to <paramref name="warn"/>.
    /// Returns the keys we do not know (from a newer or older build), with their values, to be written back.
    /// </summary>
    public static List<KeyValuePair<string, JsonElement>> Read(byte[] json, Settings settings, Action<string> warn)
    {
        var others = new List<KeyValuePair<string, JsonElement>>();
        var reader = new Utf8JsonReader(json, JsonFileText.ReaderOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonFileText.Unexpected("the file does not hold a JSON object", 0, 0);
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = JsonFileText.ReadText(ref reader);
            reader.Read();
            if (settings.Table.Find(key) is { } setting)
            {
                settings.SetStored(setting, setting.Read(ref reader, warn));
                reader.Skip();
                continue;
            }

            long start = reader.TokenStartIndex;
            reader.Skip();
            var value = json.AsMemory((int)start, (int)(reader.BytesConsumed - start));
            using var document = JsonDocument.Parse(value, OtherValueOptions);
            others.RemoveAll(pair => pair.Key == key);
            others.Add(new(key, document.RootElement.Clone()));
        }

        // anything after the closing brace makes the reader throw here
        while (reader.Read())
        {
        }

        return others;
    }

    public static void Write(IBufferWriter<byte> output, Settings settings, IEnumerable<KeyValuePair<string, JsonElement>> others)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        foreach (var setting in settings.Table.All)
        {
            setting.Write(writer, settings.GetStored(setting));
        }

        foreach (var (key, value) in others)
        {
            writer.WritePropertyName(key);
            value.WriteTo(writer);
        }

        writer.WriteEndObject();
    }
}
