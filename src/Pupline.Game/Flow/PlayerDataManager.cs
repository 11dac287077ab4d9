using Pupline.Engine.Storage;

namespace Pupline.Game.Flow;

/// <summary>
/// The only way to the player's saved progress: one property per preference key, read from and
/// written to the store at every use, nothing cached. When it is made (the first use of progress in a run)
/// every stored number is brought into the range the game can play, with one warning for each that was not.
/// </summary>
public sealed class PlayerDataManager : Singleton<PlayerDataManager>
{
    /// <summary>
    /// The highest upgrade level there can be: a purchase at level L costs 100 x L, which money (a 32-bit number)
    /// can pay only up to L = 21,474,836, so one purchase more is the most an upgrade reaches.
    /// </summary>
    public const int MaxUpgradeLevel = (int.MaxValue / 100) + 1;

    /// <summary>
    /// The highest length level: every level starts with this many parts more, built before its first frame, and a
    /// body of about 100,000 entries is the longest the game still plays and draws at speed. Buying past it would
    /// cost 5 billion in all, so no player meets it; a save that holds more would stall every launch.
    /// </summary>
    public const int MaxLengthLevel = 100_000;

    public const string LevelIndexKey = "Level Index";
    public const string LevelKey = "Level";
    public const string MoneyKey = "Money";
    public const string FirstPlayKey = "FirstPlay";
    public const string ReleaseFingerTutorialKey = "IsReleaseFingerTTCollided";
    public const string IncomeLevelKey = "Income Level";
    public const string LengthLevelKey = "Length Level";

    /// <summary>1 once the first run's hint about saws has been shown; a reset forgets it, so it shows again.</summary>
    public const string SawHintKey = "Saw Hint Shown";

    /// <summary>Every key of the progress file; the store names any other one it finds.</summary>
    public static readonly IReadOnlyCollection<string> Keys =
        [LevelIndexKey, LevelKey, MoneyKey, FirstPlayKey, ReleaseFingerTutorialKey, IncomeLevelKey, LengthLevelKey, SawHintKey];

    public int LevelIndex
    {
        get => Store.GetInt(LevelIndexKey, 1);
        set => Store.SetInt(LevelIndexKey, value);
    }

    public int Level
    {
        get => Store.GetInt(LevelKey, 1);
        set => Store.SetInt(LevelKey, value);
    }

    public int Money
    {
        get => Store.GetInt(MoneyKey, 0);
        set => Store.SetInt(MoneyKey, value);
    }

    public bool FirstPlay
    {
        get => Store.GetInt(FirstPlayKey, 1) == 1;
        set => Store.SetInt(FirstPlayKey, value ? 1 : 0);
    }

    public bool ReleaseFingerTutorialTriggerCollided
    {
        get => Store.GetInt(ReleaseFingerTutorialKey, 0) == 1;
        set => Store.SetInt(ReleaseFingerTutorialKey, value ? 1 : 0);
    }

    /// <summary>Whether the hint about saws has been shown on this install; absent or any other value than 1 reads as not yet.</summary>
    public bool SawHintShown
    {
        get => Store.GetInt(SawHintKey, 0) == 1;
        set => Store.SetInt(SawHintKey, value ? 1 : 0);
    }

    public int IncomeLevel
    {
        get => Store.GetInt(IncomeLevelKey, 1);
        set => Store.SetInt(IncomeLevelKey, value);
    }

    public int LengthLevel
    {
        get => Store.GetInt(LengthLevelKey, 1);
        set => Store.SetInt(LengthLevelKey, value);
    }

    /// <summary>Whether a custom level is being played: its run reads the progress but changes only a copy (<see cref="ProgressCopy"/>).</summary>
    public bool InCustomRun => copy != null;

    private IPreferences Store => copy ?? Engine.Prefs;

    private ProgressCopy? copy;

    /// <summary>Starts a custom level's attempt on a fresh copy of the saved progress; what it changes is forgotten at the next call or <see cref="EndCustomRun"/>.</summary>
    public void BeginCustomRun() => copy = new ProgressCopy(Engine.Prefs);

    /// <summary>Back to the saved progress, as it was before the custom level.</summary>
    public void EndCustomRun() => copy = null;

    protected override void OnCreate()
    {
        int levelCount = LevelList.Count(Engine);

        // a level index outside the build list would load no level at all: it plays the first one instead
        if (levelCount > 0)
        {
            KeepInRange(LevelIndexKey, 1, levelCount, outside: 1);
        }

        KeepInRange(LevelKey, 1, int.MaxValue);
        KeepInRange(MoneyKey, 0, int.MaxValue);
        KeepInRange(IncomeLevelKey, 1, MaxUpgradeLevel);
        KeepInRange(LengthLevelKey, 1, MaxLengthLevel);
    }

    /// <summary>One level further, without the wrap after the last level; the game advances through its play state instead.</summary>
    public void NextLevel() => LevelIndex = ProgressMath.Add(LevelIndex, 1);

    // a value outside min..max becomes the nearer end, or `outside` where the game has a better answer
    private void KeepInRange(string key, int min, int max, int? outside = null)
    {
        var store = Store;
        if (!store.HasKey(key))
        {
            return;
        }

        int stored = store.GetInt(key, min);
        if (stored >= min && stored <= max)
        {
            return;
        }

        int value = outside ?? Math.Clamp(stored, min, max);
        Engine.Log.Warning($"progress: \"{key}\" is {stored}, outside {min}..{max}; playing with {value}");
        store.SetInt(key, value);
    }
}
