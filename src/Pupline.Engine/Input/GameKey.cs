namespace Pupline.Engine.Input;

/// <summary>
/// The keys and pad buttons the game listens to. A window maps its keyboard and gamepad onto these, a touch
/// script names them in its key events; the d-pad arrives as the arrow keys.
/// </summary>
public enum GameKey
{
    Space,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Escape,
    P,
    F11,
    F12,

    /// <summary>The pad's south face button.</summary>
    GamepadA,

    /// <summary>The pad's east face button.</summary>
    GamepadB,

    GamepadStart,

    // the level editor's keys
    Tab,
    W,
    S,
    R,
    D,
    Z,
    Y,
    Delete,
    Control,
    Shift,
}
