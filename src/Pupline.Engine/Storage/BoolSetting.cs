/*
 * Keeps a switch as the integer 0 or 1 while the JSON holds true or false; reading and writing
 * convert between the two.
 */
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>A switch: true or false in the file, a toggle row on the page.</summary>
public sealed class BoolSetting : SettingDeclaration
{
    public BoolSetting(string key, string label, bool defaultValue, SettingPage page = SettingPage.Settings)
        : base(key, label, page)
    {
        Default = defaultValue;
    }

    public bool Default { get; }

    public override string RowKind => "Toggle";

    public override int DefaultStored => Default ? 1 : 0;

    /// <summary>
    /// Unlike a choice, no number falls back to the default: 7 or -1 becomes 1.
    /// </summary>
    internal override int Normalize(int stored) => stored != 0 ? 1 : 0;

    internal override int Read(ref Utf8JsonReader reader, Action<string> warn)
    {
        // Only the bare JSON literals count; a quoted "true" or the number 1 warns and yields the
        // default.
        if (reader.TokenType is JsonTokenType.True or JsonTokenType.False)
        {
            return reader.GetBoolean() ? 1 : 0;
        }

        warn($"{Holds(ref reader)}, but needs true or false; using the default ({(Default ? "true" : "false")})");
        return DefaultStored;
    }

    internal override void Write(Utf8JsonWriter writer, int stored) => writer.WriteBoolean(Key, stored != 0);
}
