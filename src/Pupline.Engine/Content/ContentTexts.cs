using System.Runtime.InteropServices;
using System.Text.Json;

namespace Pupline.Engine.Content;

/// <summary>
/// The texts of content, one string each: a template made ten thousand times (the parts of a long body) would otherwise
/// make its every property name and text value anew each time. Found by the JSON's own bytes, so nothing is made to
/// look one up; a name or text first met is read as the JSON reader reads it (escapes and all) and kept.
/// </summary>
internal sealed class ContentTexts
{
    // longer ones are rare (comments, long overrides): they are read each time
    private const int MaxKeptLength = 96;

    private readonly Dictionary<string, string> kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byChars;

    public ContentTexts() => byChars = kept.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The property's name, as <see cref="JsonProperty.Name"/> gives it.</summary>
    public string NameOf(JsonProperty property)
        => Find(JsonMarshal.GetRawUtf8PropertyName(property), 'n', property, static p => p.Name);

    /// <summary>A string value's text, as <see cref="JsonElement.GetString"/> gives it.</summary>
    public string TextOf(JsonElement value)
        => Find(JsonMarshal.GetRawUtf8Value(value), 't', value, static v => v.GetString()!);

    private string Find<T>(ReadOnlySpan<byte> raw, char kind, T source, Func<T, string> read)
    {
        if (raw.Length >= MaxKeptLength)
        {
            return read(source);
        }

        // the raw bytes, widened, are the key; names and texts are kept apart by a first character
        Span<char> key = stackalloc char[raw.Length + 1];
        key[0] = kind;
        for (int i = 0; i < raw.Length; i++)
        {
            key[i + 1] = (char)raw[i];
        }

        if (byChars.TryGetValue(key, out var text))
        {
            return text;
        }

        text = read(source);
        kept.Add(new string(key), text);
        return text;
    }
}
