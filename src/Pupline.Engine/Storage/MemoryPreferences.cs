namespace Pupline.Engine.Storage;

/// <summary>Preferences that live only as long as the engine: for tests and runs without a data folder.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly OrderedDictionary<string, int> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out int value) ? value : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public bool DeleteAll()
    {
        values.Clear();
        return true;
    }

    public void Save()
    {
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new OrderedDictionary<string, int>(values, StringComparer.Ordinal);
}
