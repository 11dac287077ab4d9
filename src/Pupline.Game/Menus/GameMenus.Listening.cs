using Pupline.Engine.Input;
using Pupline.Engine.Storage;

namespace Pupline.Game.Menus;

// A slot of the Controls page chosen waits for the next key or pad button as the player presses it: Esc cancels,
// Delete or Backspace clears the slot, and a button another action already holds where both can act is named and
// refused. While it waits the bindings pass nothing on, so the key pressed moves no focus and runs no dog.
public sealed partial class GameMenus
{
    private ControlRow? listeningRow;
    private int listeningSlot = -1;
    private bool listenArmed;

    /// <summary>Whether a slot of the Controls page waits for a key.</summary>
    public bool IsListening => listeningRow is not null;

    private void Listen(ControlRow row, int slot)
    {
        listeningRow = row;
        listeningSlot = slot;
        listenArmed = false;
        Engine.Bindings.Listening = true;
        ShowControls($"Press a key or pad button for {row.Setting.Label}. Esc cancels, Delete clears");
    }

    private void StopListening()
    {
        if (listeningRow is null)
        {
            return;
        }

        listeningRow = null;
        listeningSlot = -1;
        Engine.Bindings.Listening = false;
    }

    // true while the page takes this step's keys; the keys of a replay or of a script recorded as played (the game's
    // own, past the bindings) end the listening and act as ever, as they did in the run that recorded them
    private bool ListenForKey()
    {
        if (listeningRow is null)
        {
            return false;
        }

        // the press or click that chose the slot is not the key it waits for
        if (!listenArmed)
        {
            listenArmed = true;
            return true;
        }

        if (Engine.PressedButton is var pressed && pressed != InputButton.None)
        {
            Take(pressed);
            return true;
        }

        if (Engine.Keys.PressedMask != 0)
        {
            StopListening();
            ShowControls();
            return false;
        }

        return true;
    }

    private void Take(InputButton button)
    {
        var setting = listeningRow!.Setting;
        int slot = listeningSlot;
        int stored = settings.GetStored(setting);
        StopListening();
        string? refusal = button switch
        {
            InputButton.Escape => null,
            InputButton.Delete or InputButton.Backspace => Clear(setting, stored, slot),
            _ => Bind(setting, stored, slot, button),
        };
        ShowControls(refusal, refused: refusal is not null);
    }

    // why the button was refused; null when the slot took it
    private string? Bind(KeysSetting setting, int stored, int slot, InputButton button)
    {
        if (Engine.Bindings.ClashOf(setting.Action, button) is { } other)
        {
            return $"{InputButtons.Show(button)} is already {GameSettings.KeysFor(other).Label}'s";
        }

        Keep(setting, KeysSetting.With(stored, slot, button));
        return null;
    }

    private string? Clear(KeysSetting setting, int stored, int slot)
    {
        int cleared = KeysSetting.Without(stored, slot);
        if (cleared != stored && KeysSetting.Unpack(cleared).Length == 0 && NeedsAKey(setting.Action))
        {
            return $"{setting.Label} keeps at least one key";
        }

        Keep(setting, cleared);
        return null;
    }

    private void Keep(KeysSetting setting, int stored)
    {
        settings.SetStored(setting, stored);
        settings.Save();
    }

    // without these the menus could not be left or used from the keyboard or a pad
    private static bool NeedsAKey(GameAction action) => action is GameAction.Back or GameAction.Choose or GameAction.MenuUp or GameAction.MenuDown;
}
