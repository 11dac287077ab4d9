using System.Text.Json;
using Pupline.Engine.Input;

namespace Pupline.Engine.Storage;

/// <summary>
/// The keys and pad buttons bound to one action, up to <see cref="Slots"/>, kept in settings.json as their names
/// (<c>"keys_run": ["Space", "PadA"]</c>) and set on the Controls page. A name the game does not know is left out
/// with a warning; no button is kept twice.
/// </summary>
public sealed class KeysSetting : SettingDeclaration
{
    /// <summary>How many buttons one action holds.</summary>
    public const int Slots = 3;

    /// <summary>What every key of settings.json that binds an action starts with.</summary>
    public const string Prefix = "keys_";

    private const int BitsPerSlot = 8;
    private const int SlotMask = (1 << BitsPerSlot) - 1;

    private readonly int defaultStored;

    public KeysSetting(string key, string label, GameAction action, params InputButton[] defaults)
        : base(key, label, SettingPage.Controls)
    {
        if (defaults.Length > Slots)
        {
            throw new ArgumentException($"the setting \"{key}\" holds at most {Slots} buttons");
        }

        Action = action;
        defaultStored = Pack(defaults);
    }

    /// <summary>The action the buttons are bound to.</summary>
    public GameAction Action { get; }

    public override string RowKind => "Keys";

    /// <summary>The Controls page's row: the action's words and "Keys" ("keys_steer_left" is "Steer Left Keys").</summary>
    public override string RowName => TitleWords(Key.StartsWith(Prefix, StringComparison.Ordinal) ? Key[Prefix.Length..] : Key) + " " + RowKind;

    public override int DefaultStored => defaultStored;

    /// <summary>The button kept in <paramref name="slot"/> of <paramref name="stored"/>; none for an empty slot.</summary>
    public static InputButton At(int stored, int slot)
    {
        int value = (stored >> (slot * BitsPerSlot)) & SlotMask;
        return value < InputButtons.Count ? (InputButton)value : InputButton.None;
    }

    /// <summary>The buttons kept as one value: the slots in order, the empty ones and repeats left out.</summary>
    public static int Pack(IEnumerable<InputButton> buttons)
    {
        int stored = 0, slot = 0;
        var seen = new List<InputButton>(Slots);
        foreach (var button in buttons)
        {
            if (button == InputButton.None || (uint)button >= (uint)InputButtons.Count || seen.Contains(button) || slot == Slots)
            {
                continue;
            }

            seen.Add(button);
            stored |= (int)button << (slot++ * BitsPerSlot);
        }

        return stored;
    }

    /// <summary>The buttons of a kept value, in slot order.</summary>
    public static InputButton[] Unpack(int stored)
    {
        var buttons = new List<InputButton>(Slots);
        for (int slot = 0; slot < Slots; slot++)
        {
            if (At(stored, slot) is var button && button != InputButton.None)
            {
                buttons.Add(button);
            }
        }

        return [.. buttons];
    }

    /// <summary>The kept value with <paramref name="button"/> in <paramref name="slot"/> (or after the last button, if the slot is past them), kept nowhere else.</summary>
    public static int With(int stored, int slot, InputButton button)
    {
        var now = Unpack(stored).Where(b => b != button).ToList();
        if (slot >= 0 && slot < now.Count)
        {
            now[slot] = button;
        }
        else
        {
            now.Add(button);
        }

        return Pack(now);
    }

    /// <summary>The kept value with the button of <paramref name="slot"/> taken out, those after it moving up.</summary>
    public static int Without(int stored, int slot)
    {
        var now = Unpack(stored).ToList();
        if (slot >= 0 && slot < now.Count)
        {
            now.RemoveAt(slot);
        }

        return Pack(now);
    }

    internal override int Normalize(int stored) => stored < 0 ? defaultStored : Pack(Unpack(stored));

    internal override int Read(ref Utf8JsonReader reader, Action<string> warn)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            warn($"{Holds(ref reader)}, but needs a list of key names such as [\"Space\", \"PadA\"]; using the default");
            return defaultStored;
        }

        var buttons = new List<InputButton>(Slots);
        bool named = false;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            named = true;
            string? name = reader.TokenType == JsonTokenType.String ? JsonFileText.ReadText(ref reader) : null;
            if (name is null || !InputButtons.TryParse(name, out var button))
            {
                warn($"\"{Key}\" names {(name is null ? JsonFileText.DescribeValue(ref reader) : $"\"{name}\"")}, which is no key or pad button; it is left out");
                reader.Skip();
                continue;
            }

            if (buttons.Count == Slots)
            {
                warn($"\"{Key}\" names more than {Slots} keys; \"{name}\" and any after it are left out");
                continue;
            }

            buttons.Add(button);
        }

        // a list that named buttons, none of them known, leaves the action to its own keys rather than to none
        if (named && buttons.Count == 0)
        {
            warn($"\"{Key}\" names no key or pad button the game knows; using the default");
            return defaultStored;
        }

        return Pack(buttons);
    }

    internal override void Write(Utf8JsonWriter writer, int stored)
    {
        writer.WriteStartArray(Key);
        foreach (var button in Unpack(Normalize(stored)))
        {
            writer.WriteStringValue(button.ToString());
        }

        writer.WriteEndArray();
    }
}
