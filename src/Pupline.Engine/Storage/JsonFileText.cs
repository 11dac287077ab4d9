using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>Shared reading helpers for the small JSON files the game keeps: bytes in, readable problems out.</summary>
internal static class JsonFileText
{
    /// <summary>How much of a text from a file a message quotes.</summary>
    public const int QuotedLength = 40;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>How the game's own files are read: as a text editor may leave them, with comments and trailing commas.</summary>
    public static JsonReaderOptions ReaderOptions { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// A file's bytes as UTF-8 JSON, however an editor saved it: without a UTF-8 byte order mark, and turned from
    /// UTF-16 (with its mark, or without one when the text starts with a plain character) into UTF-8.
    /// </summary>
    public static byte[] AsUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8Bom))
        {
            return bytes[Utf8Bom.Length..];
        }

        if (span.Length >= 2 && span[0] == 0xFF && span[1] == 0xFE)
        {
            return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
        }

        if (span.Length >= 2 && span[0] == 0xFE && span[1] == 0xFF)
        {
            return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2));
        }

        // no mark: a JSON text starts with a character below 128, which UTF-16 writes with a zero beside it
        if (span.Length >= 2 && span.Length % 2 == 0 && span[0] != 0 && span[1] == 0)
        {
            return Encoding.UTF8.GetBytes(Encoding.Unicode.GetString(bytes));
        }

        if (span.Length >= 2 && span.Length % 2 == 0 && span[0] == 0 && span[1] != 0)
        {
            return Encoding.UTF8.GetBytes(Encoding.BigEndianUnicode.GetString(bytes));
        }

        return bytes;
    }

    /// <summary>A JSON error as a person reads it: 1-based line and column, then what went wrong.</summary>
    public static string Describe(JsonException error)
    {
        string message = error.Message;
        // the reader appends its own 0-based position; ours replaces it
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position >= 0)
        {
            message = message[..position];
        }

        if (error.LineNumber is long line)
        {
            long column = (error.BytePositionInLine ?? 0) + 1;
            return $"line {line + 1}, column {column}: {message}";
        }

        return message;
    }

    /// <summary>Builds the error for a file that is JSON but not the shape we keep, at the reader's position.</summary>
    public static JsonException Unexpected(string message, long lineNumber, long bytePositionInLine) =>
        new(message, path: null, lineNumber, bytePositionInLine);

    /// <summary>
    /// The key or text under the reader. Bytes that are not UTF-8, or an escape that leaves half a character, make the
    /// file unreadable: a <see cref="JsonException"/> that says where, like any other fault of the file.
    /// </summary>
    public static string ReadText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            string what = reader.TokenType == JsonTokenType.PropertyName ? "a key" : "a text";
            throw new JsonException($"{what} at byte {reader.TokenStartIndex + 1} is not valid UTF-8 text (a bad byte, or an escape that leaves half a character)");
        }
    }

    /// <summary>
    /// A text from the file, quoted for a message: at most <see cref="QuotedLength"/> characters, so a huge value
    /// never goes whole into the log.
    /// </summary>
    public static string Quote(string text) =>
        text.Length <= QuotedLength ? $"\"{text}\"" : $"\"{text[..QuotedLength]}...\" ({text.Length} characters)";

    /// <summary>Names the value under the reader for a warning, e.g. <c>"forty" (a string)</c>.</summary>
    public static string DescribeValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"{QuoteValue(ref reader)} (a string)",
        JsonTokenType.Number => DescribeNumber(ref reader),
        JsonTokenType.True => "true (a yes/no value)",
        JsonTokenType.False => "false (a yes/no value)",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => reader.TokenType.ToString(),
    };

    private static string QuoteValue(ref Utf8JsonReader reader)
    {
        // only the start is decoded: a string of a hundred megabytes costs no more to describe than a short one
        int quotedBytes = Math.Min(reader.ValueSpan.Length, QuotedLength * 4);
        if (reader.HasValueSequence || quotedBytes == reader.ValueSpan.Length)
        {
            return Quote(ReadText(ref reader));
        }

        string start = Encoding.UTF8.GetString(reader.ValueSpan[..quotedBytes]);
        return $"\"{start[..Math.Min(start.Length, QuotedLength)]}...\" ({reader.ValueSpan.Length} bytes)";
    }

    private static string DescribeNumber(ref Utf8JsonReader reader)
    {
        string text = Encoding.UTF8.GetString(reader.ValueSpan[..Math.Min(reader.ValueSpan.Length, QuotedLength)]);
        if (reader.TryGetInt32(out _))
        {
            return $"{text} (a number)";
        }

        if (!reader.TryGetDouble(out double value) || Math.Floor(value) != value || double.IsInfinity(value))
        {
            return $"{text} (not a whole number)";
        }

        return value is < int.MinValue or > int.MaxValue
            ? $"{text} (outside the 32-bit range)"
            : $"{text} (not written as a plain whole number)";
    }

    /// <summary>UTC time as used in file names: 20261223T052800Z.</summary>
    public static string FileStamp(DateTime utc) =>
        ToUtc(utc).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>The clock is meant to hand out UTC; a local time is converted rather than mislabelled.</summary>
    public static DateTime ToUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
}
