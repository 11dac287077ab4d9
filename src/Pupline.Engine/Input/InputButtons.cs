namespace Pupline.Engine.Input;

/// <summary>The names of the keys and pad buttons: as scripts and settings.json write them, and as the Controls page shows them.</summary>
public static class InputButtons
{
    /// <summary>How many there are, <see cref="InputButton.None"/> among them.</summary>
    public static readonly int Count = Enum.GetValues<InputButton>().Length;

    /// <summary>Every name a script may use, comma-separated, for messages that list them.</summary>
    public static readonly string NameList = string.Join(", ", Enum.GetNames<InputButton>().Skip(1));

    // the pad's names of scripts written before pad buttons could be bound
    private static readonly (string Name, InputButton Button)[] OldNames =
    [
        ("GamepadA", InputButton.PadA),
        ("GamepadB", InputButton.PadB),
        ("GamepadStart", InputButton.PadStart),
    ];

    private static readonly string[] Shown = Enum.GetValues<InputButton>().Select(ShownName).ToArray();

    /// <summary>The button with this exact, case-sensitive name (also the pad's older "GamepadA", "GamepadB", "GamepadStart").</summary>
    public static bool TryParse(string name, out InputButton button)
    {
        foreach (var (old, pad) in OldNames)
        {
            if (string.Equals(old, name, StringComparison.Ordinal))
            {
                button = pad;
                return true;
            }
        }

        foreach (var candidate in Enum.GetValues<InputButton>())
        {
            if (candidate != InputButton.None && string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                button = candidate;
                return true;
            }
        }

        button = InputButton.None;
        return false;
    }

    /// <summary>The name the Controls page shows: "Space", "J", "0", "Pad A", "Pad d-pad left"; nothing for none.</summary>
    public static string Show(InputButton button) => (uint)button < (uint)Shown.Length ? Shown[(int)button] : string.Empty;

    /// <summary>Whether the button is a pad's rather than the keyboard's.</summary>
    public static bool IsPad(InputButton button) => button >= InputButton.PadA;

    private static string ShownName(InputButton button) => button switch
    {
        InputButton.None => string.Empty,
        >= InputButton.Digit0 and <= InputButton.Digit9 => ((int)(button - InputButton.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        InputButton.PageUp => "Page Up",
        InputButton.PageDown => "Page Down",
        InputButton.LeftBracket => "[",
        InputButton.RightBracket => "]",
        InputButton.Backslash => "\\",
        InputButton.Semicolon => ";",
        InputButton.Apostrophe => "'",
        InputButton.Comma => ",",
        InputButton.Period => ".",
        InputButton.Slash => "/",
        InputButton.Grave => "`",
        InputButton.Minus => "-",
        InputButton.Equal => "=",
        InputButton.Escape => "Esc",
        InputButton.PadLeftBumper => "Pad LB",
        InputButton.PadRightBumper => "Pad RB",
        InputButton.PadLeftTrigger => "Pad LT",
        InputButton.PadRightTrigger => "Pad RT",
        InputButton.PadUp => "Pad Up",
        InputButton.PadDown => "Pad Down",
        InputButton.PadLeft => "Pad Left",
        InputButton.PadRight => "Pad Right",
        InputButton.PadLeftStick => "Pad L3",
        InputButton.PadRightStick => "Pad R3",
        >= InputButton.PadA => "Pad " + button.ToString()[3..],
        _ => button.ToString(),
    };
}
