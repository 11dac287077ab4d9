namespace Pupline.Game.Editor;

/// <summary>The level as it stood before each of the last <see cref="Depth"/> changes, and the changes undone since, as the file's text.</summary>
public sealed class EditHistory
{
    public const int Depth = 100;

    private readonly LinkedList<string> undo = new();
    private readonly Stack<string> redo = new();

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public int UndoCount => undo.Count;

    /// <summary>Keeps the level as it is before a change; a new change forgets what was undone.</summary>
    public void Record(string before)
    {
        undo.AddLast(before);
        if (undo.Count > Depth)
        {
            undo.RemoveFirst();
        }

        redo.Clear();
    }

    /// <summary>Drops the last record: the change it was kept for came to nothing.</summary>
    public void Forget()
    {
        if (undo.Count > 0)
        {
            undo.RemoveLast();
        }
    }

    /// <summary>The level before the last change, keeping <paramref name="now"/> for a redo; null when there is nothing to undo.</summary>
    public string? Undo(string now)
    {
        if (undo.Last is not { } last)
        {
            return null;
        }

        undo.RemoveLast();
        redo.Push(now);
        return last.Value;
    }

    /// <summary>The level as the last undo found it, keeping <paramref name="now"/> for an undo; null when nothing was undone.</summary>
    public string? Redo(string now)
    {
        if (redo.Count == 0)
        {
            return null;
        }

        undo.AddLast(now);
        return redo.Pop();
    }
}
