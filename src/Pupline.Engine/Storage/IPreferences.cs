namespace Pupline.Engine.Storage;

/// <summary>
/// A key to 32-bit integer map whose reads take a default: the progress store's contract. Writes change the values
/// at once and reach the disk together at the next <see cref="Save"/>, which the engine calls at the end of every
/// frame, so one player action is saved whole or not at all.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Forgets every key and saves at once (a progress reset), keeping what was there; false when it could not be done, and nothing changed.</summary>
    bool DeleteAll();

    /// <summary>Writes the changes made since the last save, if there are any, as one file.</summary>
    void Save();

    IReadOnlyDictionary<string, int> Snapshot();
}
