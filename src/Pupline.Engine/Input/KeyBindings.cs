namespace Pupline.Engine.Input;

/// <summary>
/// The player's keys and pad buttons for each action (the "keys_" settings bind them), turning what is held into the game's
/// keys: each action's own key (<see cref="KeyOf"/>), and the level editor's fixed keys as they are. A button may
/// serve one action in play and another in the menus (Space runs and chooses), never two that can both be live. While
/// the Controls page listens for a key (<see cref="Listening"/>) nothing is passed on, and the key it takes acts on
/// nothing until it is let go.
/// </summary>
public sealed class KeyBindings
{
    private static readonly (InputButton Button, GameKey Key)[] EditorKeys =
    [
        (InputButton.Tab, GameKey.Tab),
        (InputButton.W, GameKey.W),
        (InputButton.S, GameKey.S),
        (InputButton.R, GameKey.R),
        (InputButton.D, GameKey.D),
        (InputButton.Z, GameKey.Z),
        (InputButton.Y, GameKey.Y),
        (InputButton.Delete, GameKey.Delete),
        (InputButton.Backspace, GameKey.Delete),
        (InputButton.Control, GameKey.Control),
        (InputButton.Shift, GameKey.Shift),
    ];

    private readonly InputButton[][] buttons = new InputButton[Enum.GetValues<GameAction>().Length][];
    private ButtonFrame swallowed;

    /// <summary>Bindings with nothing bound; the engine takes the player's from the settings.</summary>
    public KeyBindings()
    {
        for (int action = 0; action < buttons.Length; action++)
        {
            buttons[action] = [];
        }
    }

    /// <summary>Binds exactly these buttons to the action; the caller keeps them clear of clashes (<see cref="ClashOf"/>).</summary>
    public void Bind(GameAction action, ReadOnlySpan<InputButton> bound) => buttons[(int)action] = bound.ToArray();

    /// <summary>True while the Controls page waits for a key: what is held is passed on as nothing.</summary>
    public bool Listening { get; set; }

    /// <summary>The game's key an action ends up as.</summary>
    public static GameKey KeyOf(GameAction action) => action switch
    {
        GameAction.Run => GameKey.Space,
        GameAction.SteerLeft => GameKey.SteerLeft,
        GameAction.SteerRight => GameKey.SteerRight,
        GameAction.Pause => GameKey.P,
        GameAction.Back => GameKey.Escape,
        GameAction.Fullscreen => GameKey.F11,
        GameAction.Screenshot => GameKey.F12,
        GameAction.MenuUp => GameKey.Up,
        GameAction.MenuDown => GameKey.Down,
        GameAction.MenuLeft => GameKey.Left,
        GameAction.MenuRight => GameKey.Right,
        _ => GameKey.Enter,
    };

    /// <summary>The buttons bound to the action, in slot order.</summary>
    public IReadOnlyList<InputButton> Of(GameAction action) => buttons[(int)action];

    /// <summary>
    /// The action that keeps <paramref name="button"/> from being bound to <paramref name="action"/>: one that holds it
    /// and can be live at the same time (play's and the menus' actions apart, the ones that act everywhere with all).
    /// </summary>
    public GameAction? ClashOf(GameAction action, InputButton button)
    {
        foreach (var other in Enum.GetValues<GameAction>())
        {
            if (other != action && BothLive(action, other) && Array.IndexOf(buttons[(int)other], button) >= 0)
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>The game's keys for what is held: each held button's actions, the editor's keys, the stick as it is.</summary>
    public KeyFrame Map(in ButtonFrame held)
    {
        var keys = default(KeyFrame);
        ForgetLetGo(held);
        if (Listening)
        {
            swallowed.Merge(held);
            return keys;
        }

        for (int action = 0; action < buttons.Length; action++)
        {
            foreach (var button in buttons[action])
            {
                if (held.IsDown(button) && !swallowed.IsDown(button))
                {
                    keys.Press(KeyOf((GameAction)action));
                    break;
                }
            }
        }

        foreach (var (button, key) in EditorKeys)
        {
            if (held.IsDown(button) && !swallowed.IsDown(button))
            {
                keys.Press(key);
            }
        }

        keys.StickX = held.StickX;
        return keys;
    }

    // where each action can act: in play, in the menus, or both
    private static int Where(GameAction action) => action switch
    {
        GameAction.Run or GameAction.SteerLeft or GameAction.SteerRight => 1,
        GameAction.MenuUp or GameAction.MenuDown or GameAction.MenuLeft or GameAction.MenuRight or GameAction.Choose => 2,
        _ => 3,
    };

    private static bool BothLive(GameAction one, GameAction other) => (Where(one) & Where(other)) != 0;

    // a button taken while listening stays quiet until it is let go
    private void ForgetLetGo(in ButtonFrame held)
    {
        for (int bit = 1; bit < InputButtons.Count; bit++)
        {
            var button = (InputButton)bit;
            if (swallowed.IsDown(button) && !held.IsDown(button))
            {
                swallowed.Release(button);
            }
        }
    }
}
