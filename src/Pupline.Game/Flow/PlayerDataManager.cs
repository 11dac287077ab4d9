using Pupline.Engine.Storage;

namespace Pupline.Game.Flow;

/// <summary>
/// The only way to the player's saved progress: one property per preference key, read from and
/// written to the store at every use, nothing cached.
/// </summary>
public sealed class PlayerDataManager : Singleton<PlayerDataManager>
{
    public const string LevelIndexKey = "Level Index";
    public const string LevelKey = "Level";
    public const string MoneyKey = "Money";
    public const string FirstPlayKey = "FirstPlay";
    public const string ReleaseFingerTutorialKey = "IsReleaseFingerTTCollided";
    public const string IncomeLevelKey = "Income Level";
    public const string LengthLevelKey = "Length Level";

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

    private IPreferences Store => Engine.Prefs;

    /// <summary>One level further, without the wrap after the last level; the game advances through its play state instead.</summary>
    public void NextLevel() => LevelIndex++;
}
