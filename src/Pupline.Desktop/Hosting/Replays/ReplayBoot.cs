using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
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

    /// <summary>Puts the engine where the run began and loads its level; a run of another level or other content stops here.</summary>
    public static void Start(GameEngine engine, Replay replay, string file)
    {
        if (ReplayStart.Problem(engine, replay) is { } problem)
        {
            throw new BootException($"--replay: {file} cannot be played: {problem}, so it would not play the same", ExitCodes.Usage);
        }

        try
        {
            ReplayStart.Begin(engine, replay);
        }
        catch (IOException e)
        {
            throw new BootException($"--replay: {e.Message}", ExitCodes.Failure);
        }
    }
}
