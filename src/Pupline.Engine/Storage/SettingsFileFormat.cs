/*
 * Turns the player's settings into one indented JSON object and back. Reading walks the object
 * once, key by key, and sets each recognised value on the caller's settings object as soon as it
 * is read. A bad value costs only a warning, while broken JSON throws with earlier values already
 * applied, so the caller has to reset them, as Settings does. Writing emits the known keys in a
 * fixed order, so unknown keys found in a file are gone after the next save.
 */
using System.Buffers;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>Reads and writes <c>settings.json</c>: one JSON object, one key per setting.</summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// Reading and writing share these names. Changing one makes the value in existing files an
    /// unknown key, which is dropped without a warning.
    /// </summary>
    public const string WindowWidthKey = "window_width";
    public const string WindowHeightKey = "window_height";
    public const string FullscreenKey = "fullscreen";
    public const string ScreenShakeKey = "screen_shake";
    public const string HapticCueKey = "haptic_cue";
    public const string AnalyticsKey = "analytics";
    public const string MasterVolumeKey = "master_volume";
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";
    public const string AntialiasingKey = "antialiasing";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// Applies the file's values to <paramref name="settings"/>. Throws <see cref="JsonException"/> if the bytes are not
    /// one JSON object; a single bad value keeps that setting's default and goes to <paramref name="warn"/>.
    /// Keys we do not know (from a newer or older build) are skipped.
    /// </summary>
    public static void Read(ReadOnlySpan<byte> json, Settings settings, Action<string> warn)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonFileText.Unexpected("the file does not hold a JSON object", 0, 0);
        }

        // Ends at the closing brace. A key that occurs twice is applied twice, so the later good
        // value wins.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = JsonFileText.ReadText(ref reader);
            reader.Read();
            ReadValue(ref reader, key, settings, warn);
            // Steps over the contents of an object or list and does nothing on a simple value.
            // Without it, {"window_width": {"fullscreen": true}} would have its inner key applied
            // as a real setting.
            reader.Skip();
        }

        // anything after the closing brace makes the reader throw here
        while (reader.Read())
        {
        }
    }

    public static void Write(IBufferWriter<byte> output, Settings settings)
    {
        // Disposing the writer flushes it, so the output holds the complete JSON only once this
        // method returns.
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(WindowWidthKey, settings.WindowWidth);
        writer.WriteNumber(WindowHeightKey, settings.WindowHeight);
        writer.WriteBoolean(FullscreenKey, settings.Fullscreen);
        writer.WriteBoolean(ScreenShakeKey, settings.ScreenShake);
        writer.WriteBoolean(HapticCueKey, settings.HapticCue);
        writer.WriteBoolean(AnalyticsKey, settings.Analytics);
        writer.WriteNumber(MasterVolumeKey, settings.MasterVolume);
        writer.WriteNumber(MusicVolumeKey, settings.MusicVolume);
        writer.WriteNumber(EffectsVolumeKey, settings.EffectsVolume);
        writer.WriteString(AntialiasingKey, AntialiasingName(settings.Antialiasing));
        writer.WriteEndObject();
    }

    private static void ReadValue(ref Utf8JsonReader reader, string key, Settings settings, Action<string> warn)
    {
        // Keys match exactly, including case. There is no default branch: an unknown key leaves
        // the reader on its value for Read to skip.
        switch (key)
        {
            case WindowWidthKey:
                if (TryReadWindowSize(ref reader, key, warn, out int width))
                {
                    settings.WindowWidth = width;
                }

                break;
            case WindowHeightKey:
                if (TryReadWindowSize(ref reader, key, warn, out int height))
                {
                    settings.WindowHeight = height;
                }

                break;
            case FullscreenKey:
                // The current value is passed as the fallback, so a bad flag leaves the property
                // as it was.
                settings.Fullscreen = ReadFlag(ref reader, key, settings.Fullscreen, warn);
                break;
            case ScreenShakeKey:
                settings.ScreenShake = ReadFlag(ref reader, key, settings.ScreenShake, warn);
                break;
            case HapticCueKey:
                settings.HapticCue = ReadFlag(ref reader, key, settings.HapticCue, warn);
                break;
            case AnalyticsKey:
                settings.Analytics = ReadFlag(ref reader, key, settings.Analytics, warn);
                break;
            case MasterVolumeKey:
                settings.MasterVolume = ReadVolume(ref reader, key, Settings.DefaultMasterVolume, warn);
                break;
            case MusicVolumeKey:
                settings.MusicVolume = ReadVolume(ref reader, key, Settings.DefaultMusicVolume, warn);
                break;
            case EffectsVolumeKey:
                settings.EffectsVolume = ReadVolume(ref reader, key, Settings.DefaultEffectsVolume, warn);
                break;
            case AntialiasingKey:
                settings.Antialiasing = ReadAntialiasing(ref reader, key, warn);
                break;
        }
    }

    /// <summary>
    /// An out-of-range volume is refused, not clamped: a music volume of 150 gives 70, where the
    /// property setter would have made it 100. The token type is tested first because TryGetInt32
    /// throws on anything but a number; 70.0 is refused too, as it is not written as an integer.
    /// </summary>
    private static int ReadVolume(ref Utf8JsonReader reader, string key, int defaultValue, Action<string> warn)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int volume) && volume >= 0 && volume <= Settings.MaxVolume)
        {
            return volume;
        }

        warn($"\"{key}\" holds {JsonFileText.DescribeValue(ref reader)}, but needs a whole number from 0 to {Settings.MaxVolume}; using the default ({defaultValue})");
        return defaultValue;
    }

    private static AntialiasingMode ReadAntialiasing(ref Utf8JsonReader reader, string key, Action<string> warn)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // Only these exact spellings count, so "ON" falls through to the warning. Text that is
            // not valid UTF-8 throws from ReadText and makes the whole file unreadable.
            switch (JsonFileText.ReadText(ref reader))
            {
                case "auto":
                    return AntialiasingMode.Auto;
                case "on":
                    return AntialiasingMode.On;
                case "off":
                    return AntialiasingMode.Off;
            }
        }

        warn($"\"{key}\" holds {JsonFileText.DescribeValue(ref reader)}, but needs \"auto\", \"on\" or \"off\"; using the default (\"auto\")");
        return AntialiasingMode.Auto;
    }

    /// <summary>
    /// These names must stay in step with the cases in ReadAntialiasing; a mode without its own arm
    /// is saved as "auto".
    /// </summary>
    private static string AntialiasingName(AntialiasingMode mode) => mode switch
    {
        AntialiasingMode.On => "on",
        AntialiasingMode.Off => "off",
        _ => "auto",
    };

    /// <summary>
    /// False means there is no usable number and the caller leaves the setting alone. An integer
    /// out of range still succeeds, moved to the nearest limit: 100 becomes 200.
    /// </summary>
    private static bool TryReadWindowSize(ref Utf8JsonReader reader, string key, Action<string> warn, out int size)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out size))
        {
            warn($"\"{key}\" holds {JsonFileText.DescribeValue(ref reader)}, but needs a whole number of pixels; using the default");
            size = 0;
            return false;
        }

        // The property setter clamps as well, but silently; doing it here lets the warning name
        // both numbers.
        int clamped = Settings.ClampWindowSize(size);
        if (clamped != size)
        {
            warn($"\"{key}\" is {size}, outside {Settings.MinWindowSize}..{Settings.MaxWindowSize}; using {clamped}");
        }

        size = clamped;
        return true;
    }

    /// <summary>
    /// Only the JSON literals true and false pass; 1 or "true" in quotes brings the warning and the
    /// fallback.
    /// </summary>
    private static bool ReadFlag(ref Utf8JsonReader reader, string key, bool defaultValue, Action<string> warn)
    {
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            return reader.GetBoolean();
        }

        warn($"\"{key}\" holds {JsonFileText.DescribeValue(ref reader)}, but needs true or false; using the default ({(defaultValue ? "true" : "false")})");
        return defaultValue;
    }
}
