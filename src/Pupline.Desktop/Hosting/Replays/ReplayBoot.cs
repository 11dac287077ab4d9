using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;
using Pupline.Game.Replays;

namespace Pupline.Desktop.Hosting.Replays;

/// <summary>
/// Starts a kept run again (--replay): the file read and checked against this game's rules and content, the engine put
/// where the run began (progress, settings that change play, seed, clocks, input), then the run's level loaded. A
/// replay that cannot be played here stops the boot with a message naming the level, exit code 2.
/// </summary>
public static class ReplayBoot
{
    /// <summary>Reads the replay --replay names; one that is unreadable, broken or of other rules is a BootException.</summary>
    public static Replay Read(string path)
    {
        try
        {
            return ReplayFile.Load(path);
        }
        catch (ReplayFileException e)
        {
            throw new BootException($"--replay: {e.Message}", ExitCodes.Usage);
        }
    }

    /// <summary>The player's settings with the replay's own where they change play; nothing the replay does to them is saved.</summary>
    public static Settings SettingsFor(Settings player, Replay replay)
    {
        var settings = player.UnsavedCopy();
        foreach (var setting in settings.Table.All)
        {
            if (setting.ChangesPlay && replay.Settings.TryGetValue(setting.Key, out int stored))
            {
                settings.SetStored(setting, stored);
            }
        }

        return settings;
    }

    /// <summary>Puts the engine where the run began and loads its level; the level must be the one it was played on.</summary>
    public static void Start(GameEngine engine, Replay replay, string file)
    {
        string scene = CheckLevel(engine, replay, file);
        engine.RestoreRunStart(replay.Start);
        PutProgress(engine.Prefs, replay.Progress);

        // what the boot scene does before it loads a level, which a replay starts after
        engine.Haptics.Initialize();
        engine.Analytics.Initialize();
        if (replay.Level.BuildIndex > 0)
        {
            engine.LoadSceneNow(replay.Level.BuildIndex);
        }
        else
        {
            engine.LoadSceneNow(scene);
        }
    }

    private static string CheckLevel(GameEngine engine, Replay replay, string file)
    {
        var level = replay.Level;
        var build = engine.Scenes.BuildList;
        string name = ReplayLibrary.SafeName(level.Scene);
        if (level.BuildIndex > 0 && (level.BuildIndex >= build.Count || build[level.BuildIndex] != level.Scene))
        {
            string there = level.BuildIndex < build.Count ? $"has {build[level.BuildIndex]} there" : $"has {LevelList.Count(engine)} levels";
            throw Refused(file, $"it is a run of {name}, level {level.BuildIndex} of its game, but this game's build list {there}");
        }

        if (level.BuildIndex <= 0 && !engine.Resources.HasScene(level.Scene))
        {
            throw Refused(file, $"it is a run of the level {name}, which this game does not have");
        }

        if (LevelContent.Hash(engine, level.Scene) != level.ContentHash)
        {
            throw Refused(file, $"it is a run of {name}, whose content (its scene or a template it uses) is not what it was when the run was recorded");
        }

        return level.Scene;
    }

    private static BootException Refused(string file, string why)
        => new($"--replay: {file} cannot be played: {why}, so it would not play the same", ExitCodes.Usage);

    // the folder's progress becomes the run's; what was there stays as a reset copy beside it
    private static void PutProgress(IPreferences prefs, IReadOnlyDictionary<string, int> progress)
    {
        if (prefs.Snapshot().Count > 0 && !prefs.DeleteAll())
        {
            throw new BootException("--replay: the data folder's progress could not be set aside for the run's", ExitCodes.Failure);
        }

        foreach (var (key, value) in progress)
        {
            prefs.SetInt(key, value);
        }

        prefs.Save();
    }
}
