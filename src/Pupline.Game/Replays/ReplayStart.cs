using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Custom;
using Pupline.Game.Flow;

namespace Pupline.Game.Replays;

/// <summary>
/// Starting a kept run again: whether this game can play it the same (its level where it was, with the same
/// content), then the engine put where the run began (clocks, seed, input, progress) and the run's level loaded.
/// </summary>
public static class ReplayStart
{
    /// <summary>Why the replay cannot play here the same as it was played, naming its level; null when it can.</summary>
    public static string? Problem(GameEngine engine, Replay replay)
    {
        var level = replay.Level;
        var build = engine.Scenes.BuildList;
        string name = ReplayLibrary.SafeName(level.Scene);
        if (level.Custom)
        {
            return CustomProblem(engine, replay, name);
        }
        if (level.BuildIndex > 0 && (level.BuildIndex >= build.Count || build[level.BuildIndex] != level.Scene))
        {
            string there = level.BuildIndex < build.Count ? $"has {build[level.BuildIndex]} there" : $"has {LevelList.Count(engine)} levels";
            return $"it is a run of {name}, level {level.BuildIndex} of its game, but this game's build list {there}";
        }

        if (level.BuildIndex <= 0 && !engine.Resources.HasScene(level.Scene))
        {
            return $"it is a run of the level {name}, which this game does not have";
        }

        return LevelContent.Hash(engine, level.Scene) != level.ContentHash
            ? $"it is a run of {name}, whose content (its scene or a template it uses) is not what it was when the run was recorded"
            : null;
    }

    // a custom level plays from the run's own copy of it, which must still build on this game's templates as it did
    private static string? CustomProblem(GameEngine engine, Replay replay, string name)
    {
        if (replay.CustomLevel is not { } carried)
        {
            return $"it is a run of the custom level {name}, kept without the level itself (by an older game)";
        }

        if (LevelContent.Hash(engine, carried, custom: true) != replay.Level.ContentHash)
        {
            return $"it is a run of the custom level {name}, whose content (the level it carries or a template it uses) is not what it was when the run was recorded";
        }

        // a file from elsewhere may carry any level under a hash made to fit it
        return LevelCheck.Problem(engine, carried) is { } broken ? $"it is a run of the custom level {name}, which cannot be played: {broken.Message}" : null;
    }

    /// <summary>Puts the engine where the run began and loads its level, which <see cref="Problem"/> found playable.</summary>
    public static void Begin(GameEngine engine, Replay replay)
    {
        engine.RestoreRunStart(replay.Start);
        PutProgress(engine.Prefs, replay.Progress);

        // what the boot scene does before it loads a level, which a replay starts after
        engine.Haptics.Initialize();
        engine.Analytics.Initialize();
        if (replay.CustomLevel is { } custom && replay.Level.Custom)
        {
            // played, as it was, on a copy of the progress
            CustomLevelRun.Replay(engine, custom);
        }
        else if (replay.Level.BuildIndex > 0)
        {
            engine.LoadSceneNow(replay.Level.BuildIndex);
        }
        else
        {
            engine.LoadSceneNow(replay.Level.Scene);
        }
    }

    // the store's progress becomes the run's; what a data folder held stays as a reset copy beside it
    private static void PutProgress(IPreferences prefs, IReadOnlyDictionary<string, int> progress)
    {
        if (prefs.Snapshot().Count > 0 && !prefs.DeleteAll())
        {
            throw new IOException("the progress there could not be set aside for the run's");
        }

        foreach (var (key, value) in progress)
        {
            prefs.SetInt(key, value);
        }

        prefs.Save();
    }
}
