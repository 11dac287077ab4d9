using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

// Quitting with work not saved asks first: save it and quit, quit without it, or stay (Cancel, Esc).
public sealed partial class GameMenus
{
    public const string QuitPageName = "Quit Confirm";

    private Node quitPage = null!;
    private TextLabel quitQuestion = null!;

    /// <summary>Work a quit asks about first (the editor's level); null when there is none.</summary>
    public IUnsavedWork? Unsaved { get; set; }

    /// <summary>
    /// Ends the run, or, with work not saved, asks "Save changes to NAME?" first; true when it asked, so a window's
    /// close button keeps the window open for the answer.
    /// </summary>
    public bool AskOrQuit()
    {
        if (Unsaved is not { HasChanges: true } work)
        {
            Engine.RequestQuit();
            return false;
        }

        quitQuestion.Text = $"Save changes to {work.Name}?";
        if (!IsOpen)
        {
            Engine.Pause();
        }

        Show(MenuPage.QuitConfirm);
        return true;
    }

    private void BindQuit()
    {
        quitPage = Part(QuitPageName);
        quitQuestion = Control<TextLabel>(quitPage, "Question");
        Button(quitPage, "Save Button").Click.Add(SaveAndQuit);
        Button(quitPage, "Discard Button").Click.Add(Engine.RequestQuit);
        Button(quitPage, "Cancel Button").Click.Add(() => Show(MenuPage.Pause));
    }

    // a save that fails quits nothing: the work says why, and the player is back at the pause menu to choose again
    private void SaveAndQuit()
    {
        if (Unsaved?.Save() ?? true)
        {
            Engine.RequestQuit();
            return;
        }

        ShowNote($"{Unsaved.Name} was not saved, so the game goes on (the editor's status line says why)");
        Show(MenuPage.Pause);
    }
}
