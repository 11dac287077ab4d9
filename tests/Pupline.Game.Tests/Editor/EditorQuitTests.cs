/*
 * Drives the pause menu's Quit button over an editor session whose level saves into the test's own
 * data folder. The constructor opens game and session afresh for each test case; the tests make
 * the level dirty by placing a piece, then tap and click as a designer would. The outcome is read
 * from the file on disk, the engine's quit request and the menu page.
 */
using Pupline.Engine.Input;
using Pupline.Engine.Ui;
using Pupline.Game.Editor;
using Pupline.Game.Menus;
using Pupline.Game.Tests.Checks;
using Pupline.Game.Tests.Menus;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Editor;

/// <summary>
/// Quitting the editor with changes not saved asks "Save changes to NAME?" first: Save writes the level and quits,
/// Don't Save quits without it, Cancel (or Esc) goes back to the pause menu; a level with nothing to save quits at once.
/// </summary>
public sealed class EditorQuitTests : IDisposable
{
    private readonly MenuGame game = new();
    private readonly EditorSession session;

    public EditorQuitTests()
    {
        var level = new BrokenLevel();
        session = EditorSession.Open(game.Engine, level.Editor, LevelFiles.For(BrokenLevel.Name, RepoContent.ContentRoot, contentMayTakeIt: false, game.DataDir));
        game.Steps(3);
    }

    /// <summary>
    /// Where a save puts the level; whether it exists tells Save from Don't Save.
    /// </summary>
    private string SavedFile => Path.Combine(game.DataDir, LevelFiles.LevelsFolderName, BrokenLevel.Name + ".json");

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Save Button", true, true)]
    [InlineData("Discard Button", false, true)]
    [InlineData("Cancel Button", false, false)]
    public void A_quit_with_changes_asks_to_save_them_first(string answer, bool saved, bool quits)
    {
        // The placed bone is the unsaved change; without one, Quit would not stop to ask.
        session.Editor.Place(session.Editor.Palette.First(e => e.Template == "Food Bone"), new(0f, 20f));
        game.Tap(GameKey.Escape);

        game.Click("Pause Menu/Quit Button");

        Assert.False(game.Engine.QuitRequested);
        Assert.Equal(MenuPage.QuitConfirm, game.Menus.Page);
        Assert.Equal("Save changes to broken?", game.Engine.Ui.FindNode("Quit Confirm/Question")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Save Button", game.FocusedName);

        game.Click($"Quit Confirm/{answer}");

        Assert.Equal((saved, quits), (File.Exists(SavedFile), game.Engine.QuitRequested));
        // Save and Don't Save leave the page at the question, since quitting is a request to the
        // engine and not a change of page; only Cancel moves it back.
        Assert.Equal(quits ? MenuPage.QuitConfirm : MenuPage.Pause, game.Menus.Page);
    }

    [Fact]
    public void Esc_at_the_question_goes_back_and_a_level_saved_since_quits_at_once()
    {
        session.Editor.Place(session.Editor.Palette.First(e => e.Template == "Food Bone"), new(0f, 20f));
        game.Tap(GameKey.Escape);
        game.Click("Pause Menu/Quit Button");

        game.Tap(GameKey.Escape);
        Assert.Equal((MenuPage.Pause, false), (game.Menus.Page, game.Engine.QuitRequested));

        // The save clears the unsaved change, so the button that asked a moment ago now quits on
        // one click.
        Assert.True(session.Save());
        game.Click("Pause Menu/Quit Button");

        Assert.True(game.Engine.QuitRequested);
    }
}
