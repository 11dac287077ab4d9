/*
 * Checks which page the menus show after clicks on fixed UI paths and after pause and back keys,
 * and that the engine is paused while a page is open. Every test drives its own MenuGame, and most
 * begin with Escape to open the pause menu. The paths are written out as literals, so renaming or
 * moving a menu button breaks the cases here. The last tests cover the wording of the reset
 * question and how long a note stays up.
 */
using Pupline.Engine.Input;
using Pupline.Engine.Ui;
using Pupline.Game.Menus;

namespace Pupline.Game.Tests.Menus;

public sealed class MenuPageTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each case gives the clicks that lead from the pause menu to the page with the button, parted
    /// by '|', then the button itself and the page it must open. None means that the menus have
    /// closed.
    /// </summary>
    [Theory]
    [InlineData("", "Pause Menu/Resume Button", MenuPage.None)]
    [InlineData("", "Pause Menu/Settings Button", MenuPage.Settings)]
    [InlineData("Pause Menu/Settings Button", "Settings/Back Button", MenuPage.Pause)]
    [InlineData("Pause Menu/Settings Button", "Settings/Controls Button", MenuPage.Controls)]
    [InlineData("Pause Menu/Settings Button|Settings/Controls Button", "Controls/Back Button", MenuPage.Settings)]
    [InlineData("Pause Menu/Settings Button", "Settings/Reset Progress Button", MenuPage.ResetConfirm)]
    [InlineData("Pause Menu/Settings Button|Settings/Reset Progress Button", "Reset Confirm/No Button", MenuPage.Settings)]
    [InlineData("Pause Menu/Settings Button|Settings/Reset Progress Button", "Reset Confirm/Yes Button", MenuPage.None)]
    public void Each_fixed_path_is_a_button_that_leads_to_its_page(string before, string path, MenuPage expected)
    {
        game.Tap(GameKey.Escape);
        foreach (string step in before.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            game.Click(step);
        }

        game.Click(path);

        Assert.Equal(expected, game.Menus.Page);
        // The pause follows the menus: on while any page shows, off as soon as the page is None,
        // also after a confirmed reset.
        Assert.Equal(expected != MenuPage.None, game.Engine.IsPaused);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run()
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Quit Button");

        // Quitting only raises a request for the host; the engine itself is still there to be
        // asked and is shut down in Dispose.
        Assert.True(game.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(InputButton.Escape)]
    [InlineData(InputButton.P)]
    [InlineData(InputButton.PadStart)]
    public void Each_pause_key_opens_the_pause_menu_and_the_same_key_closes_it(InputButton key)
    {
        game.Tap(key);
        Assert.Equal(MenuPage.Pause, game.Menus.Page);
        Assert.True(game.Engine.IsPaused);

        // The second tap meets an open menu, so the same key has to be read as closing it and not
        // as opening it again.
        game.Tap(key);
        Assert.Equal(MenuPage.None, game.Menus.Page);
        Assert.False(game.Engine.IsPaused);
    }

    [Theory]
    [InlineData(InputButton.Escape)]
    [InlineData(InputButton.PadB)]
    public void Back_keys_step_out_one_page_at_a_time(InputButton back)
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
        game.Click("Settings/Reset Progress Button");

        // Three presses walk the chain back: reset question to Settings, Settings to Pause, Pause
        // to the game.
        game.Tap(back);
        Assert.Equal(MenuPage.Settings, game.Menus.Page);
        game.Tap(back);
        Assert.Equal(MenuPage.Pause, game.Menus.Page);
        game.Tap(back);
        Assert.Equal(MenuPage.None, game.Menus.Page);
    }

    [Fact]
    public void P_resumes_from_any_page()
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
        game.Click("Settings/Controls Button");

        game.Tap(GameKey.P);

        Assert.False(game.Engine.IsPaused);
        Assert.False(game.Menus.IsOpen);
    }

    [Fact]
    public void The_reset_question_reads_as_given_once_its_lines_are_joined()
    {
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Settings Button");
        game.Click("Settings/Reset Progress Button");

        // The dialog splits the text over two labels and breaks the message into lines, so the
        // parts are joined with spaces before they are compared with the constant.
        string question = Text("Reset Confirm/Question") + " " + Text("Reset Confirm/Message").Replace('\n', ' ');
        Assert.Equal(GameMenus.ResetQuestion, question);
        // Pins the wording itself, since the check above would still pass if the constant and the
        // labels changed together.
        Assert.Equal("Reset all progress? Your level, money and upgrades will be lost. A copy is kept as prefs.reset-<time>.json.", GameMenus.ResetQuestion);
    }

    private string Text(string path) => game.Engine.Ui.FindNode(path)!.GetComponent<Engine.Ui.TextLabel>()!.Text;

    [Fact]
    public void A_note_shows_for_its_frames_paused_or_not_and_then_goes()
    {
        var note = game.Engine.Ui.FindNode("Note")!;
        game.Menus.ShowNote("Screenshot saved: pupline-1.png");
        game.Tap(GameKey.Escape);
        // The tap has already used two frames, so this makes NoteFrames - 1 in all and the note
        // must still show. Two more go one past its time. Most of these frames run while paused,
        // so the count must not stop with the game.
        game.Steps(GameMenus.NoteFrames - 3);

        Assert.True(note.ActiveSelf);
        Assert.Equal("Screenshot saved: pupline-1.png", Text("Note/Note Text"));
        game.Steps(2);
        Assert.False(note.ActiveSelf);
    }
}
