using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

// A short line at the top of the screen ("screenshot saved ..."), shown for a few seconds, paused or not.
public sealed partial class GameMenus
{
    /// <summary>How many frames a note stays; counted in frames so it also goes away while the game is paused.</summary>
    public const int NoteFrames = 150;

    private Node note = null!;
    private TextLabel noteText = null!;
    private int noteFramesLeft;

    /// <summary>Shows a note for <see cref="NoteFrames"/> frames, replacing one already shown.</summary>
    public void ShowNote(string text)
    {
        noteText.Text = text;
        note.SetActive(true);
        noteFramesLeft = NoteFrames;
    }

    // the player hears once that progress is not reaching the disk; the log has the reason and says when it works again
    private void ShowSaveProblem(string reason) => ShowNote("progress could not be saved; the game keeps trying (the log says why)");

    private void BindNote()
    {
        note = Part("Note");
        noteText = Control<TextLabel>(note, "Note Text");
        note.SetActive(false);
    }

    private void TickNote()
    {
        if (noteFramesLeft > 0 && --noteFramesLeft == 0)
        {
            note.SetActive(false);
        }
    }
}
