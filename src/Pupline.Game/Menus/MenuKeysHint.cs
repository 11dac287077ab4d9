using Pupline.Engine.Input;

namespace Pupline.Game.Menus;

// The settings page's line on moving through the menus, told with the keys bound now, so a rebinding never leaves it
// naming keys that no longer do what it says.
public static class MenuKeysHint
{
    public static string For(KeyBindings bindings)
    {
        var up = FirstKey(bindings, GameAction.MenuUp);
        var down = FirstKey(bindings, GameAction.MenuDown);
        string move = (up, down) == (InputButton.Up, InputButton.Down) ? "Arrows" : Named(up) + "/" + Named(down);
        return $"{move} move, {Named(FirstKey(bindings, GameAction.Choose))} chooses, {Named(FirstKey(bindings, GameAction.Back))} goes back";
    }

    // a keyboard's key before a pad's, since the hint is read by someone at the keyboard
    private static InputButton FirstKey(KeyBindings bindings, GameAction action)
    {
        var bound = bindings.Of(action);
        foreach (var button in bound)
        {
            if (!InputButtons.IsPad(button))
            {
                return button;
            }
        }

        return bound.Count > 0 ? bound[0] : InputButton.None;
    }

    private static string Named(InputButton button) => button == InputButton.None ? "nothing" : InputButtons.Show(button);
}
