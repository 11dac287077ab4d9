using Pupline.Engine.Input;
using Raylib_cs;

namespace Pupline.Desktop.Input;

/// <summary>
/// The window's keyboard and gamepads as the game's keys. A key is held while raylib says it is down, and also in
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
    private static KeyFrame lingering;

    private static readonly (KeyboardKey Key, GameKey Game)[] Keyboard =
    [
        (KeyboardKey.Space, GameKey.Space),
        (KeyboardKey.Left, GameKey.Left),
        (KeyboardKey.Right, GameKey.Right),
        (KeyboardKey.Up, GameKey.Up),
        (KeyboardKey.Down, GameKey.Down),
        (KeyboardKey.Enter, GameKey.Enter),
        (KeyboardKey.KpEnter, GameKey.Enter),
        (KeyboardKey.Escape, GameKey.Escape),
        (KeyboardKey.P, GameKey.P),
        (KeyboardKey.F11, GameKey.F11),
        (KeyboardKey.F12, GameKey.F12),
        (KeyboardKey.Tab, GameKey.Tab),
        (KeyboardKey.W, GameKey.W),
        (KeyboardKey.S, GameKey.S),
        (KeyboardKey.R, GameKey.R),
        (KeyboardKey.D, GameKey.D),
        (KeyboardKey.Z, GameKey.Z),
        (KeyboardKey.Y, GameKey.Y),
        (KeyboardKey.Delete, GameKey.Delete),
        (KeyboardKey.Backspace, GameKey.Delete),
        (KeyboardKey.LeftControl, GameKey.Control),
        (KeyboardKey.RightControl, GameKey.Control),
        (KeyboardKey.LeftShift, GameKey.Shift),
        (KeyboardKey.RightShift, GameKey.Shift),
    ];

    private static readonly (GamepadButton Button, GameKey Game)[] Pad =
    [
        (GamepadButton.RightFaceDown, GameKey.GamepadA),
        (GamepadButton.RightFaceRight, GameKey.GamepadB),
        (GamepadButton.MiddleRight, GameKey.GamepadStart),
        (GamepadButton.LeftFaceLeft, GameKey.Left),
        (GamepadButton.LeftFaceRight, GameKey.Right),
        (GamepadButton.LeftFaceUp, GameKey.Up),
        (GamepadButton.LeftFaceDown, GameKey.Down),
    ];

    /// <summary>This frame's keys; call once a frame, before anything else reads raylib's key queue.</summary>
    public static KeyFrame Read()
    {
        var keys = default(KeyFrame);
        foreach (var (key, game) in Keyboard)
        {
            if (Raylib.IsKeyDown(key))
            {
                keys.Press(game);
            }
        }

        // raylib queues every press, even one let go before the frame polled the keyboard's state
        var tapped = lingering;
        lingering = default;
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            if (GameKeyOf((KeyboardKey)queued) is { } game)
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
            keys.Release(GameKey.Enter);
        }

        ReadPads(ref keys);
        return keys;
    }

    /// <summary>Alt+Enter went down this frame.</summary>
    public static bool AltEnterPressed() => AltHeld() && Raylib.IsKeyPressed(KeyboardKey.Enter);

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private static GameKey? GameKeyOf(KeyboardKey key)
    {
        foreach (var (candidate, game) in Keyboard)
        {
            if (candidate == key)
            {
                return game;
            }
        }

        return null;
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

    private static void ReadPads(ref KeyFrame keys)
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
