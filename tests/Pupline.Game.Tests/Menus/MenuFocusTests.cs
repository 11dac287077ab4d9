/*
 * Drives the menus by keys and checks which control has the focus, read by name through
 * MenuGame.FocusedName. Each test opens the pause menu with Escape, some going on to Settings
 * through OpenSettings, and every tap lasts two frames, one held and one released. Sliders and
 * pickers use left and right to change their value, with the settings file read after the steps,
 * while elsewhere the same keys move the focus.
 */
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Menus;

namespace Pupline.Game.Tests.Menus;

public sealed class MenuFocusTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_pause_menu_opens_on_resume_and_the_arrows_walk_its_buttons_round()
    {
        game.Tap(GameKey.Escape);
        Assert.Equal("Resume Button", game.FocusedName);

        // The list ends on Resume again because the focus wraps from the last button to the first;
        // the Up that follows checks the wrap the other way.
        string[] downs = ["Settings Button", "Replays Button", "Statistics Button", "Custom Levels Button", "Quit Button", "Resume Button"];
        foreach (string expected in downs)
        {
            game.Tap(GameKey.Down);
            Assert.Equal(expected, game.FocusedName);
        }

        game.Tap(GameKey.Up);
        Assert.Equal("Quit Button", game.FocusedName);
    }

    [Theory]
    [InlineData(InputButton.Enter)]
    [InlineData(InputButton.Space)]
    [InlineData(InputButton.PadA)]
    public void A_confirm_key_presses_the_focused_button(InputButton confirm)
    {
        game.Tap(GameKey.Escape);
        // One step down from Resume lands on Settings, so the confirm key must open that page,
        // with the focus on its first control.
        game.Tap(GameKey.Down);

        game.Tap(confirm);

        Assert.Equal(MenuPage.Settings, game.Menus.Page);
        Assert.Equal("Master Volume Slider", game.FocusedName);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_each_step_is_saved()
    {
        OpenSettings();
        game.Tap(GameKey.Down);
        Assert.Equal("Music Volume Slider", game.FocusedName);

        game.Tap(GameKey.Right);
        Assert.Equal(80, game.Settings.MusicVolume);
        Assert.Contains("\"music_volume\": 80", File.ReadAllText(game.SettingsFile));

        // A step is 10, so two steps left from 80 pass 70 and end at 60.
        game.Tap(GameKey.Left);
        game.Tap(GameKey.Left);
        Assert.Equal(60, game.Settings.MusicVolume);
        Assert.Contains("\"music_volume\": 60", File.ReadAllText(game.SettingsFile));
    }

    [Fact]
    public void Left_and_right_step_a_focused_smooth_edges_picker_round_its_ends_and_each_step_is_saved()
    {
        OpenSettings();
        while (game.FocusedName != "Antialiasing Choice")
        {
            // Ends the search with a failure if the picker is never met; without it the loop could
            // walk round the page for ever.
            Assert.NotEqual("Back Button", game.FocusedName);
            game.Tap(GameKey.Down);
        }

        // The picker runs Auto, On, Off and wraps. Left from Auto gives Off, then two steps right
        // pass Auto and reach On.
        game.Tap(GameKey.Left);
        Assert.Equal(AntialiasingMode.Off, game.Settings.Antialiasing);
        Assert.Contains("\"antialiasing\": \"off\"", File.ReadAllText(game.SettingsFile));

        game.Tap(GameKey.Right);
        game.Tap(GameKey.Right);
        Assert.Equal(AntialiasingMode.On, game.Settings.Antialiasing);
        Assert.Contains("\"antialiasing\": \"on\"", File.ReadAllText(game.SettingsFile));
        Assert.Equal("Antialiasing Choice", game.FocusedName);
    }

    [Fact]
    public void Left_and_right_move_on_where_the_focus_is_no_slider()
    {
        OpenSettings();
        game.Click("Settings/Reset Progress Button");
        // The dialog opens on No, so a stray confirm does not reset the progress.
        Assert.Equal("No Button", game.FocusedName);

        game.Tap(GameKey.Left);
        Assert.Equal("Yes Button", game.FocusedName);
        game.Tap(GameKey.Right);
        Assert.Equal("No Button", game.FocusedName);
    }

    [Fact]
    public void Coming_back_to_a_page_puts_the_focus_on_the_button_that_left_it()
    {
        OpenSettings();
        game.Click("Settings/Reset Progress Button");
        // Escape closes one page at a time, and each page left must hand the focus to the button
        // that opened it: first the reset button, then Settings.
        game.Tap(GameKey.Escape);
        Assert.Equal("Reset Progress Button", game.FocusedName);

        game.Tap(GameKey.Escape);
        Assert.Equal("Settings Button", game.FocusedName);
    }

    [Fact]
    public void A_pointer_that_moves_over_a_control_takes_the_focus_there()
    {
        game.Tap(GameKey.Escape);
        var quit = game.Engine.Ui.ScreenCentreOf("Pause Menu/Quit Button")!.Value;

        // The pointer is put over Quit without a click, so the focus can only have come from its
        // movement. The position is in screen space, as the pointer expects.
        game.Engine.Pointer.Release(0);
        game.Engine.Pointer.Set(0, false, quit);
        game.Step();

        Assert.Equal("Quit Button", game.FocusedName);
    }

    private void OpenSettings()
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
    }
}
