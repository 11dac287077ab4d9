using System.Globalization;
using System.Text.Json;

namespace Pupline.Engine.Storage;

/// <summary>
/// A whole number from <see cref="Min"/> to <see cref="Max"/>, a slider row on the page. With <see cref="Off"/> set,
/// that one value is allowed outside the range too (a frame limit of 0 for none) and sits at the slider's low end.
/// </summary>
public sealed class IntSetting : SettingDeclaration
{
    public IntSetting(string key, string label, int defaultValue, int min, int max, SettingPage page = SettingPage.Settings)
        : base(key, label, page)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        Default = defaultValue;
        Min = min;
        Max = max;
    }

    public int Default { get; }

    public int Min { get; }

    public int Max { get; }

    /// <summary>How far one press of Left or Right moves the slider.</summary>
    public int Step { get; init; } = 10;

    /// <summary>A value allowed besides the range, meaning "none" (0 frames a second: no limit); null when there is none.</summary>
    public int? Off { get; init; }

    /// <summary>What the page shows for <see cref="Off"/>.</summary>
    public string OffText { get; init; } = "Off";

    /// <summary>Shown after the number on the page ("%").</summary>
    public string Unit { get; init; } = string.Empty;

    /// <summary>Whether a stored value past the range is brought to the nearest end (a window size) rather than to the default.</summary>
    public bool ClampsOutOfRange { get; init; }

    public override string RowKind => "Slider";

    public override int DefaultStored => Default;

    /// <summary>The number as the page shows it: "70", "150%", or the off text.</summary>
    public string Describe(int value)
        => value == Off ? OffText : value.ToString(CultureInfo.InvariantCulture) + Unit;

    internal override bool CanHold(int stored) => stored == Off || (stored >= Min && stored <= Max);

    internal override int Normalize(int stored)
    {
        if (CanHold(stored))
        {
            return stored;
        }

        return ClampsOutOfRange ? Math.Clamp(stored, Min, Max) : Default;
    }

    internal override int Read(ref Utf8JsonReader reader, Action<string> warn)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
        {
            warn($"{Holds(ref reader)}, but needs {Needs()}; using the default ({Default})");
            return Default;
        }

        int kept = Normalize(value);
        if (kept != value)
        {
            warn(ClampsOutOfRange
                ? $"\"{Key}\" is {value}, outside {Min}..{Max}; using {kept}"
                : $"{Holds(ref reader)}, but needs {Needs()}; using the default ({Default})");
        }

        return kept;
    }

    internal override void Write(Utf8JsonWriter writer, int stored) => writer.WriteNumber(Key, stored);

    private string Needs() => Off is { } off
        ? $"{off} or a whole number from {Min} to {Max}"
        : $"a whole number from {Min} to {Max}";
}
