namespace Pupline.Engine.Input;

/// <summary>What a key or pad button can be bound to (<see cref="KeyBindings"/>), each ending up as one of the game's keys.</summary>
public enum GameAction
{
    /// <summary>The run button, the finger held down in the middle of the screen: <see cref="GameKey.Space"/>.</summary>
    Run,

    /// <summary>Steering left while running: <see cref="GameKey.SteerLeft"/>.</summary>
    SteerLeft,

    /// <summary>Steering right while running: <see cref="GameKey.SteerRight"/>.</summary>
    SteerRight,

    /// <summary>The pause menu open and shut: <see cref="GameKey.P"/>.</summary>
    Pause,

    /// <summary>One page back, and in play the pause menu: <see cref="GameKey.Escape"/>.</summary>
    Back,

    /// <summary>The window's fullscreen switch: <see cref="GameKey.F11"/>.</summary>
    Fullscreen,

    /// <summary>A screenshot: <see cref="GameKey.F12"/>.</summary>
    Screenshot,

    /// <summary>The menus' focus up: <see cref="GameKey.Up"/>.</summary>
    MenuUp,

    /// <summary>The menus' focus down: <see cref="GameKey.Down"/>.</summary>
    MenuDown,

    /// <summary>The menus' focus left, and a slider or a choice down: <see cref="GameKey.Left"/>.</summary>
    MenuLeft,

    /// <summary>The menus' focus right, and a slider or a choice up: <see cref="GameKey.Right"/>.</summary>
    MenuRight,

    /// <summary>The focused button pressed: <see cref="GameKey.Enter"/>.</summary>
    Choose,
}
