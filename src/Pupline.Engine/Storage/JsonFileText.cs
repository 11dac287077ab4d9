using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>Shared reading helpers for the small JSON files the game keeps: bytes in, readable problems out.</summary>
internal static class JsonFileText
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes without a UTF-8 byte order mark, which a hand edit in some editors adds.</summary>
    public static byte[] ReadWithoutBom(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        return bytes.AsSpan().StartsWith(Utf8Bom) ? bytes[Utf8Bom.Length..] : bytes;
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

    /// <summary>Names the value under the reader for a warning, e.g. <c>"forty" (a string)</c>.</summary>
    public static string DescribeValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"\"{reader.GetString()}\" (a string)",
        JsonTokenType.Number => DescribeNumber(ref reader),
        JsonTokenType.True => "true (a yes/no value)",
        JsonTokenType.False => "false (a yes/no value)",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => reader.TokenType.ToString(),
    };

    private static string DescribeNumber(ref Utf8JsonReader reader)
    {
        string text = Encoding.UTF8.GetString(reader.ValueSpan);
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
