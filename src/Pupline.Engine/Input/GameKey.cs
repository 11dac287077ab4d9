namespace Pupline.Engine.Input;

/// <summary>
/// The game's keys: what the player's keys and pad buttons become through their bindings (<see cref="KeyBindings"/>),
/// one per action, and the level editor's fixed keys. Space is the run button, Enter chooses, Escape goes back, P
/// pauses; Up, Down, Left and Right move the menus' focus, SteerLeft and SteerRight steer. Replays keep these.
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
    SteerLeft,
    SteerRight,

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
