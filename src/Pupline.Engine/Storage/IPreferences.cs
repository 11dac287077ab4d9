namespace Pupline.Engine.Storage;

/// <summary>A key to 32-bit integer map whose reads take a default: the progress store's contract.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Forgets every key (a progress reset).</summary>
    void DeleteAll();

    IReadOnlyDictionary<string, int> Snapshot();
}
