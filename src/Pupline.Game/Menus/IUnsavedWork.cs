namespace Pupline.Game.Menus;

/// <summary>Work a quit asks about before it ends the run: the editor's level while it has changes not saved.</summary>
public interface IUnsavedWork
{
    /// <summary>What the question names: "Save changes to NAME?".</summary>
    string Name { get; }

    bool HasChanges { get; }

    /// <summary>Saves the work whole; false when it could not be, which it says itself.</summary>
    bool Save();
}
