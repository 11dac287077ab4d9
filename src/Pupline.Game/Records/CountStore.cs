using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;

namespace Pupline.Game.Records;

/// <summary>
/// Whole numbers of 0 or more kept under names in one of the player's files, by the progress store's rules: written
/// whole or not at all with the one before as a backup, a broken file set aside for the backup or the defaults, and a
/// value out of range (below 0) brought to 0 as the file is read, with one warning naming the file and the key.
/// </summary>
public sealed class CountStore
{
    private readonly IPreferences store;

    public CountStore(IPreferences store, string fileName, Log log)
    {
        this.store = store;
        foreach (var (key, value) in store.Snapshot())
        {
            if (value < 0)
            {
                log.Warning($"{fileName}: \"{key}\" is {value}, below 0; counted as 0");
                store.SetInt(key, 0);
            }
        }
    }

    /// <summary>The store underneath, for the tests of its file.</summary>
    public IPreferences Store => store;

    public int Get(string key) => Math.Max(0, store.GetInt(key, 0));

    public bool Has(string key) => store.HasKey(key);

    public void Set(string key, int value) => store.SetInt(key, Math.Max(0, value));

    /// <summary>Adds to a count, which stops at the largest a file holds rather than wrapping round.</summary>
    public void Add(string key, long amount)
    {
        if (amount != 0)
        {
            store.SetInt(key, ProgressMath.Add(Get(key), amount, min: 0));
        }
    }

    /// <summary>Keeps the larger of the count and <paramref name="value"/>.</summary>
    public void Raise(string key, int value)
    {
        if (!store.HasKey(key) || value > Get(key))
        {
            Set(key, value);
        }
    }

    public void Save() => store.Save();
}
