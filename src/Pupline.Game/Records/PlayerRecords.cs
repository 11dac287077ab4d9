using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Game.Records;

/// <summary>
/// What the player has done, beside their progress: the statistics, each level's records and the achievements, each
/// in a file of its own in the data folder, kept by the same rules as progress. One per engine, where the game keeps
/// them (never while a replay plays).
/// </summary>
public sealed class PlayerRecords
{
    public PlayerRecords(IPreferences stats, IPreferences levels, IPreferences achievements, Log log)
    {
        Stats = new Statistics(new CountStore(stats, Statistics.FileName, log));
        Levels = new LevelRecords(new CountStore(levels, LevelRecords.FileName, log));
        Achievements = new AchievementBook(new CountStore(achievements, AchievementBook.FileName, log));
    }

    public Statistics Stats { get; }

    public LevelRecords Levels { get; }

    public AchievementBook Achievements { get; }

    /// <summary>The player's files in <paramref name="folder"/>, read now; <paramref name="scenes"/> are the campaign's levels, whose records are known keys.</summary>
    /// <param name="afterSaveStep">Told each step of each save (the crash tests' kill switch).</param>
    public static PlayerRecords Open(string folder, IEnumerable<string> scenes, Log log, Func<DateTime> utcNow, Action<string>? afterSaveStep = null)
    {
        IPreferences Store(string name, IReadOnlyCollection<string> keys) => new PreferenceStore(Path.Combine(folder, name), log, utcNow, afterSaveStep, knownKeys: keys);
        return new PlayerRecords(
            Store(Statistics.FileName, Statistics.Keys),
            Store(LevelRecords.FileName, LevelRecords.KeysOf(scenes)),
            Store(AchievementBook.FileName, Records.Achievements.Keys),
            log);
    }

    /// <summary>The records an engine keeps, or null where none are kept.</summary>
    public static PlayerRecords? Of(GameEngine engine) => engine.GetEngineState<Holder>().Records;

    /// <summary>Makes these the engine's records.</summary>
    public void KeepFor(GameEngine engine) => engine.GetEngineState<Holder>().Records = this;

    /// <summary>Writes each file that changed, whole.</summary>
    public void Save()
    {
        Stats.Counts.Save();
        Levels.Counts.Save();
        Achievements.Counts.Save();
    }

    private sealed class Holder
    {
        public PlayerRecords? Records { get; set; }
    }
}
