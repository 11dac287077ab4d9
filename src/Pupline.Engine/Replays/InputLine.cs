using System.Globalization;
using System.Text;
using Pupline.Engine.Input;

namespace Pupline.Engine.Replays;

/// <summary>
/// A change of a run's input as one line of its file, in a touch script's manner: <c>STEP touch ID down|up X Y</c>,
/// <c>STEP keys NAME+NAME</c> (or <c>none</c>), <c>STEP stick X</c>, <c>STEP screen W H</c>, <c>STEP pause on|off</c>,
/// <c>STEP wheel NOTCHES</c>.
/// Numbers are written so they read back to the same float.
/// </summary>
public static class InputLine
{
    /// <summary>The largest screen side a replay may name, as a window may be.</summary>
    public const int MaxScreenSide = 16384;

    public static string Write(in InputEvent change)
    {
        string step = Number(change.Step);
        return change.Kind switch
        {
            InputEventKind.Touch => $"{step} touch {Number(change.Value)} {(change.Extra != 0 ? "down" : "up")} {Number(change.X)} {Number(change.Y)}",
            InputEventKind.Keys => $"{step} keys {KeyNames(change.Value)}",
            InputEventKind.Stick => $"{step} stick {Number(change.X)}",
            InputEventKind.Screen => $"{step} screen {Number(change.Value)} {Number(change.Extra)}",
            InputEventKind.Wheel => $"{step} wheel {Number(change.X)}",
            _ => $"{step} pause {(change.Value != 0 ? "on" : "off")}",
        };
    }

    /// <summary>Reads a line; a line that is not one of the forms, or holds a value out of range, is a FormatException saying why.</summary>
    public static InputEvent Read(string line)
    {
        string[] parts = line.Split(' ');
        if (parts.Length < 2)
        {
            throw new FormatException("expected STEP and what changed");
        }

        int step = Whole(parts[0], 0, int.MaxValue - 1, "the step");
        return (parts[1], parts.Length) switch
        {
            ("touch", 6) => InputEvent.Touch(step, Whole(parts[2], 0, PointerFrame.MaxTouches - 1, "the touch id"), UpOrDown(parts[3]), Real(parts[4]), Real(parts[5])),
            ("keys", 3) => InputEvent.Keys(step, KeyMask(parts[2])),
            ("stick", 3) => InputEvent.Stick(step, Math.Clamp(Real(parts[2]), -1f, 1f)),
            ("screen", 4) => InputEvent.Screen(step, Whole(parts[2], 1, MaxScreenSide, "the width"), Whole(parts[3], 1, MaxScreenSide, "the height")),
            ("pause", 3) => InputEvent.Pause(step, OnOrOff(parts[2])),
            ("wheel", 3) => InputEvent.Wheel(step, Math.Clamp(Real(parts[2]), -1000f, 1000f)),
            _ => throw new FormatException($"expected touch, keys, stick, screen, pause or wheel with their values, not \"{Shorten(line)}\""),
        };
    }

    /// <summary>The keys of a mask as NAME+NAME, or none.</summary>
    public static string KeyNames(int mask)
    {
        var names = new StringBuilder();
        for (int bit = 0; bit < GameKeys.Count; bit++)
        {
            if ((mask & (1 << bit)) != 0)
            {
                names.Append(names.Length == 0 ? "" : "+").Append(((GameKey)bit).ToString());
            }
        }

        return names.Length == 0 ? "none" : names.ToString();
    }

    /// <summary>The mask of NAME+NAME (or none), the window's own keys left out; an unknown name is a FormatException.</summary>
    public static int KeyMask(string names)
    {
        if (names == "none")
        {
            return 0;
        }

        int mask = 0;
        foreach (string name in names.Split('+'))
        {
            if (!GameKeys.TryParse(name, out var key))
            {
                throw new FormatException($"\"{Shorten(name)}\" is not a key (the keys are {GameKeys.NameList})");
            }

            mask |= 1 << (int)key;
        }

        return mask & ~InputTrack.WindowKeys;
    }

    private static bool UpOrDown(string text) => text switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"a touch is down or up, not \"{Shorten(text)}\""),
    };

    private static bool OnOrOff(string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"a pause is on or off, not \"{Shorten(text)}\""),
    };

    private static int Whole(string text, int min, int max, string what)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            throw new FormatException($"{what} is a whole number from {min} to {max}, not \"{Shorten(text)}\"");
        }

        return value;
    }

    // a touch is somewhere on a screen no bigger than the largest one a replay may name
    private static float Real(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value)
            || Math.Abs(value) > MaxScreenSide * 4f)
        {
            throw new FormatException($"a position is a number within the screen, not \"{Shorten(text)}\"");
        }

        return value;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
