using Pupline.Engine.Storage;

namespace Pupline.Game.Flow;

/// <summary>
/// The player's progress as a custom level plays it: reads see the saved values until the run changes them, and
/// what the run writes stays here, so a custom level earns no money and moves no level of the campaign. A reset of
/// progress still reaches the saved file, as the player asked for it.
/// </summary>
public sealed class ProgressCopy : IPreferences
{
    private readonly IPreferences saved;
    private readonly Dictionary<string, int> changed = new(StringComparer.Ordinal);

    public ProgressCopy(IPreferences saved) => this.saved = saved;

    public int GetInt(string key, int defaultValue) => changed.TryGetValue(key, out int value) ? value : saved.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => changed[key] = value;

    public bool HasKey(string key) => changed.ContainsKey(key) || saved.HasKey(key);

    public bool DeleteAll()
    {
        changed.Clear();
        return saved.DeleteAll();
    }

    // the saved store has nothing of this run's to write
    public void Save() => saved.Save();

    public IReadOnlyDictionary<string, int> Snapshot()
    {
        var all = new Dictionary<string, int>(saved.Snapshot(), StringComparer.Ordinal);
        foreach (var (key, value) in changed)
        {
            all[key] = value;
        }

        return all;
    }
}
