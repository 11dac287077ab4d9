/*
 * Rebinds keys by clicking a slot and tapping a button, then checks the result in up to three
 * places: the slot's text, the live settings and the settings file read afresh. The constructor
 * walks from the pause menu through Settings to Controls, so each test starts with that page open
 * and its own MenuGame. A click on a slot makes the menus listen, and the next tap is taken by the
 * slot instead of acting in the menu. SlotText and Hint read what the player sees, while Saved
 * reads what was written.
 */
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Menus;

namespace Pupline.Game.Tests.Menus;

/// <summary>The Controls page played as a player plays it: a slot chosen, then the next key or pad button pressed.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private const string Rows = "Controls/" + GameMenus.RowsName + "/";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no binding carries over from
    /// one case to another.
    /// </summary>
    private readonly MenuGame game = new();

    public ControlsPageTests()
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
        game.Click("Settings/Controls Button");
    }

    public void Dispose() => game.Dispose();

    private string Hint => game.Engine.Ui.FindNode("Controls/Hint")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void Every_action_has_a_row_with_its_label_and_its_keys_in_the_slots()
    {
        foreach (var setting in GameSettings.KeySettings)
        {
            var row = game.Engine.Ui.FindNode(Rows + setting.RowName);
            Assert.True(row != null, $"no row for \"{setting.Key}\"");
            Assert.Equal(setting.Label, row.FindChild("Label")!.GetComponent<TextLabel>()!.Text);
            var shown = Enumerable.Range(0, KeysSetting.Slots).Select(slot => SlotText(setting, slot)).ToArray();
            // The "is var" pattern only gives the slot's button a name, so that one expression can
            // test it for None and show it; an unbound slot is expected to show ControlRow.Empty.
            var expected = Enumerable.Range(0, KeysSetting.Slots)
                .Select(slot => KeysSetting.At(setting.DefaultStored, slot) is var button && button != InputButton.None ? InputButtons.Show(button) : ControlRow.Empty);
            Assert.Equal(expected, shown);
        }
    }

    /// <summary>
    /// The cases cover a key replaced (J for Space), an empty slot filled, a key refused because
    /// another action holds it, a slot cleared with Delete and listening called off with Escape. A
    /// refusal leaves the old keys and names the holder in the hint; clearing A from steer left
    /// gives Left and PadLeft, with no entry for the emptied slot.
    /// </summary>
    [Theory]
    [InlineData("keys_run", 0, InputButton.J, new[] { "J", "PadA" }, null)]
    [InlineData("keys_run", 2, InputButton.Down, new[] { "Space", "PadA", "Down" }, null)]
    [InlineData("keys_run", 0, InputButton.P, new[] { "Space", "PadA" }, "P is already Pause's")]
    [InlineData("keys_pause", 1, InputButton.Space, new[] { "P", "PadStart" }, "Space is already Run's")]
    [InlineData("keys_menu_up", 0, InputButton.PadB, new[] { "Up", "W", "PadUp" }, "Pad B is already Back's")]
    [InlineData("keys_steer_left", 1, InputButton.Delete, new[] { "Left", "PadLeft" }, null)]
    [InlineData("keys_steer_left", 0, InputButton.Escape, new[] { "Left", "A", "PadLeft" }, null)]
    public void A_slot_takes_the_next_key_unless_another_action_holds_it(string key, int slot, InputButton pressed, string[] kept, string? hint)
    {
        var setting = (KeysSetting)GameSettings.Table.Find(key)!;

        game.Click(Rows + setting.RowName + "/" + GameMenus.SlotName(slot));
        Assert.True(game.Menus.IsListening);
        Assert.Equal(ControlRow.Waiting, SlotText(setting, slot));
        // The tap goes through the bindings as a player's press does, which is where a listening
        // slot picks it up.
        game.Tap(pressed);

        Assert.False(game.Menus.IsListening);
        Assert.Equal(MenuPage.Controls, game.Menus.Page);
        Assert.Equal(kept, KeysSetting.Unpack(game.Settings.GetStored(setting)).Select(b => b.ToString()));
        Assert.Equal(hint ?? GameMenus.ControlsHint, Hint);
        Assert.Equal(kept, Saved(key));
    }

    [Fact]
    public void The_key_a_slot_takes_acts_on_nothing_else_and_the_new_binding_holds_at_once()
    {
        game.Click(Rows + GameSettings.MenuDownKeys.RowName + "/" + GameMenus.SlotName(1));
        string focused = game.FocusedName!;

        game.Tap(InputButton.K);
        // K is not yet a menu key when it is tapped, but the focus must also stay put in the
        // frames in which the slot takes it.
        Assert.Equal(focused, game.FocusedName);
        Assert.Equal("K", SlotText(GameSettings.MenuDownKeys, 1));

        // K now moves the focus down; S, which the slot held, no longer does
        game.Tap(InputButton.S);
        Assert.Equal(focused, game.FocusedName);
        game.Tap(InputButton.K);
        Assert.NotEqual(focused, game.FocusedName);
    }

    [Fact]
    public void The_menus_keep_one_key_for_back_and_a_reset_brings_every_default_back()
    {
        string firstSlot = Rows + GameSettings.BackKeys.RowName + "/" + GameMenus.SlotName(0);
        // Back starts with Escape and PadB. Delete takes Escape away and leaves PadB; the second
        // attempt, with Backspace, is refused because the menus would have no way back.
        game.Click(firstSlot);
        game.Tap(InputButton.Delete);
        game.Click(firstSlot);
        game.Tap(InputButton.Backspace);

        Assert.Equal([InputButton.PadB], KeysSetting.Unpack(game.Settings.GetStored(GameSettings.BackKeys)));
        Assert.Equal("Back keeps at least one key", Hint);

        game.Click("Controls/Reset Controls Button");

        Assert.All(GameSettings.KeySettings, setting => Assert.Equal(setting.DefaultStored, game.Settings.GetStored(setting)));
        Assert.Equal(["Escape", "PadB"], Saved("keys_back"));
    }

    [Fact]
    public void Leaving_the_page_while_a_slot_listens_stops_it_listening_and_the_keys_act_again()
    {
        game.Click(Rows + GameSettings.RunKeys.RowName + "/" + GameMenus.SlotName(2));
        game.Click("Controls/Back Button");

        // Both the menus and the engine's bindings hold a listening state, and both have to end.
        // Escape then steps from Settings to Pause, which shows that it acts as Back again and is
        // not swallowed.
        Assert.False(game.Menus.IsListening);
        Assert.False(game.Engine.Bindings.Listening);
        game.Tap(InputButton.Escape);
        Assert.Equal(MenuPage.Pause, game.Menus.Page);
    }

    [Theory]
    [InlineData(null, InputButton.None, "Arrows move, Enter chooses, Esc goes back")]
    [InlineData("keys_choose", InputButton.K, "Arrows move, K chooses, Esc goes back")]
    [InlineData("keys_menu_up", InputButton.I, "I/Down move, Enter chooses, Esc goes back")]
    public void The_settings_page_names_the_menus_keys_bound_now(string? key, InputButton pressed, string expected)
    {
        if (key != null)
        {
            game.Click(Rows + GameSettings.Table.Find(key)!.RowName + "/" + GameMenus.SlotName(0));
            game.Tap(pressed);
        }

        game.Click("Controls/Back Button");

        Assert.Equal(MenuPage.Settings, game.Menus.Page);
        Assert.Equal(expected, game.Engine.Ui.FindNode("Settings/Hint")!.GetComponent<TextLabel>()!.Text);
    }

    private string SlotText(KeysSetting setting, int slot)
        => game.Engine.Ui.FindNode(Rows + setting.RowName + "/" + GameMenus.SlotName(slot) + "/Label")!.GetComponent<TextLabel>()!.Text;

    // what the next launch would bind
    private string[] Saved(string key)
    {
        // Loads a second Settings from the file, so a binding changed only in the game's memory
        // would not be seen here.
        var next = Settings.Load(game.SettingsFile, GameSettings.Table, new Log(TextWriter.Null), () => DateTime.UnixEpoch);
        return [.. KeysSetting.Unpack(next.GetStored(GameSettings.Table.Find(key)!)).Select(button => button.ToString())];
    }
}
