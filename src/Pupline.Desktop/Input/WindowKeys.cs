using Pupline.Engine.Input;
using Raylib_cs;

namespace Pupline.Desktop.Input;

/// <summary>
/// The window's keyboard and gamepads, as pressed: the engine's bindings make them the game's keys. A key is held while raylib says it is down, and also in
/// the frame raylib queued its press and the one after, so a tap that went down and up between two frames still
/// counts, as a press long enough to start the run. Pads
/// plugged in mid-game count from the frame raylib sees them; their d-pad is the arrow keys.
/// </summary>
public static class WindowKeys
{
    /// <summary>The left stick's tilt below which it counts as centred.</summary>
    public const float StickDeadZone = 0.25f;

    private const int MaxGamepads = 4;

    // keys whose press was queued but already let go: held one frame more, as a tap of the mouse is
    private static ButtonFrame lingering;

    private static readonly (KeyboardKey Key, InputButton Button)[] Keyboard = BuildKeyboard();

    private static readonly (GamepadButton Button, InputButton Pad)[] Pad =
    [
        (GamepadButton.RightFaceDown, InputButton.PadA),
        (GamepadButton.RightFaceRight, InputButton.PadB),
        (GamepadButton.RightFaceLeft, InputButton.PadX),
        (GamepadButton.RightFaceUp, InputButton.PadY),
        (GamepadButton.LeftTrigger1, InputButton.PadLeftBumper),
        (GamepadButton.RightTrigger1, InputButton.PadRightBumper),
        (GamepadButton.LeftTrigger2, InputButton.PadLeftTrigger),
        (GamepadButton.RightTrigger2, InputButton.PadRightTrigger),
        (GamepadButton.MiddleLeft, InputButton.PadSelect),
        (GamepadButton.MiddleRight, InputButton.PadStart),
        (GamepadButton.LeftFaceUp, InputButton.PadUp),
        (GamepadButton.LeftFaceDown, InputButton.PadDown),
        (GamepadButton.LeftFaceLeft, InputButton.PadLeft),
        (GamepadButton.LeftFaceRight, InputButton.PadRight),
        (GamepadButton.LeftThumb, InputButton.PadLeftStick),
        (GamepadButton.RightThumb, InputButton.PadRightStick),
    ];

    /// <summary>This frame's keys and pad buttons, as pressed; call once a frame, before anything else reads raylib's key queue.</summary>
    public static ButtonFrame Read()
    {
        var keys = default(ButtonFrame);
        foreach (var (key, button) in Keyboard)
        {
            if (Raylib.IsKeyDown(key))
            {
                keys.Press(button);
            }
        }

        // raylib queues every press, even one let go before the frame polled the keyboard's state
        var tapped = lingering;
        lingering = default;
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            if (ButtonOf((KeyboardKey)queued) is { } game && game != InputButton.None)
            {
                if (!keys.IsDown(game))
                {
                    lingering.Press(game);
                }

                keys.Press(game);
            }
        }

        keys.Merge(tapped);

        // Alt+Enter is the window's fullscreen switch, not a press of the focused button
        if (AltHeld())
        {
            keys.Release(InputButton.Enter);
        }

        ReadPads(ref keys);
        return keys;
    }

    /// <summary>Alt+Enter went down this frame.</summary>
    public static bool AltEnterPressed() => AltHeld() && Raylib.IsKeyPressed(KeyboardKey.Enter);

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static InputButton? ButtonOf(KeyboardKey key)
    {
        foreach (var (candidate, button) in Keyboard)
        {
            if (candidate == key)
            {
                return button;
            }
        }

        return null;
    }

    private static (KeyboardKey, InputButton)[] BuildKeyboard()
    {
        var keys = new List<(KeyboardKey, InputButton)>
        {
            (KeyboardKey.Space, InputButton.Space),
            (KeyboardKey.Enter, InputButton.Enter),
            (KeyboardKey.KpEnter, InputButton.Enter),
            (KeyboardKey.Escape, InputButton.Escape),
            (KeyboardKey.Tab, InputButton.Tab),
            (KeyboardKey.Backspace, InputButton.Backspace),
            (KeyboardKey.Delete, InputButton.Delete),
            (KeyboardKey.Insert, InputButton.Insert),
            (KeyboardKey.Home, InputButton.Home),
            (KeyboardKey.End, InputButton.End),
            (KeyboardKey.PageUp, InputButton.PageUp),
            (KeyboardKey.PageDown, InputButton.PageDown),
            (KeyboardKey.Left, InputButton.Left),
            (KeyboardKey.Right, InputButton.Right),
            (KeyboardKey.Up, InputButton.Up),
            (KeyboardKey.Down, InputButton.Down),
            (KeyboardKey.Minus, InputButton.Minus),
            (KeyboardKey.Equal, InputButton.Equal),
            (KeyboardKey.LeftBracket, InputButton.LeftBracket),
            (KeyboardKey.RightBracket, InputButton.RightBracket),
            (KeyboardKey.Backslash, InputButton.Backslash),
            (KeyboardKey.Semicolon, InputButton.Semicolon),
            (KeyboardKey.Apostrophe, InputButton.Apostrophe),
            (KeyboardKey.Comma, InputButton.Comma),
            (KeyboardKey.Period, InputButton.Period),
            (KeyboardKey.Slash, InputButton.Slash),
            (KeyboardKey.Grave, InputButton.Grave),
            (KeyboardKey.LeftShift, InputButton.Shift),
            (KeyboardKey.RightShift, InputButton.Shift),
            (KeyboardKey.LeftControl, InputButton.Control),
            (KeyboardKey.RightControl, InputButton.Control),
            (KeyboardKey.LeftAlt, InputButton.Alt),
            (KeyboardKey.RightAlt, InputButton.Alt),
        };
        for (int letter = 0; letter < 26; letter++)
        {
            keys.Add((KeyboardKey.A + letter, InputButton.A + letter));
        }

        for (int digit = 0; digit < 10; digit++)
        {
            keys.Add((KeyboardKey.Zero + digit, InputButton.Digit0 + digit));
        }

        for (int f = 0; f < 12; f++)
        {
            keys.Add((KeyboardKey.F1 + f, InputButton.F1 + f));
        }

        return [.. keys];
    }

    /// <summary>The stick's tilt with the dead zone taken out, so steering starts from nothing just past it.</summary>
    public static float StickTilt(float axis)
    {
        float size = MathF.Abs(axis);
        if (!float.IsFinite(axis) || size < StickDeadZone)
        {
            return 0f;
        }

        return MathF.CopySign(Math.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone)), axis);
    }

    private static void ReadPads(ref ButtonFrame keys)
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (button, game) in Pad)
            {
                if (Raylib.IsGamepadButtonDown(pad, button) || Raylib.IsGamepadButtonPressed(pad, button))
                {
                    keys.Press(game);
                }
            }

            float tilt = StickTilt(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            if (MathF.Abs(tilt) > MathF.Abs(keys.StickX))
            {
                keys.StickX = tilt;
            }
        }
    }
}
