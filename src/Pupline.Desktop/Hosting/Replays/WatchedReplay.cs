using Pupline.Desktop.Hosting.Boot;
using Pupline.Engine.Audio;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Replays;
using Pupline.Engine.Storage;
using Pupline.Game.Menus;
using Pupline.Game.Replays;
using Pupline.Game.Sound;

namespace Pupline.Desktop.Hosting.Replays;

/// <summary>
/// A kept run watched from the game's Replays page, in an engine of its own: progress in memory, no data folder, no
/// analytics and settings that save nothing, so nothing it does reaches the player's files, whatever the run did.
/// It plays the run's steps up to its last (the step that loaded the level after it is not shown). It sounds from the
/// game's own bank, at the player's volumes, through a mixer of its own that nothing records.
/// </summary>
public sealed class WatchedReplay
{
    private WatchedReplay(GameEngine engine, Replay replay, ReplayInput input, GameMenus? menus)
    {
        Engine = engine;
        Replay = replay;
        Input = input;
        Menus = menus;
    }

    public GameEngine Engine { get; }

    public Replay Replay { get; }

    public ReplayInput Input { get; }

    public GameMenus? Menus { get; }

    /// <summary>
    /// The run's limits: from its first step to the one before its last, and never more than ten seconds past its
    /// input's last change (a file from elsewhere may claim a run of any length).
    /// </summary>
    public RunLimits Limits => new(Math.Clamp(Input.EndStep - 1, Input.FirstStep, Input.LastChangeStep + RunLimits.TailFrames), null);

    /// <summary>Starts watching the kept run in <paramref name="path"/> beside <paramref name="game"/>; one that cannot be played here is a ReplayFileException saying why.</summary>
    public static WatchedReplay Open(BootedGame game, string path, int screenWidth, int screenHeight)
    {
        var replay = ReplayFile.Load(path);
        var main = game.Engine;
        var log = new Log(Console.Error, LogLevel.Warning);
        var settings = ReplayBoot.SettingsFor(game.Settings, replay);
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = main.Resources.ContentRoot,
            Log = log,
            Registry = main.Components,
            Haptics = new Pupline.Engine.Haptics.CueHaptics(log),
            AnalyticsEnabled = false,
            Settings = settings,
            Prefs = new MemoryPreferences(),
            UtcNow = main.UtcNow,
            Sounds = main.Audio.Bank,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        engine.Scenes.BuildList = main.Scenes.BuildList;
        Hear(engine, game);
        using var current = engine.MakeCurrent();
        var menus = engine.Resources.HasTemplate(GameMenus.TemplateName) ? GameMenus.Install(engine, settings) : null;
        if (ReplayStart.Problem(engine, replay) is { } problem)
        {
            throw new ReplayFileException($"{Path.GetFileName(path)} cannot be played: {problem}");
        }

        ReplayStart.Begin(engine, replay);
        var input = new ReplayInput(replay) { PauseBy = paused => PauseLikeTheRun(menus, engine, paused) };
        return new WatchedReplay(engine, replay, input, menus);
    }

    /// <summary>Plays the whole run at once, with nothing to see (a headless game's Replays page).</summary>
    public void RunToEnd()
    {
        using var current = Engine.MakeCurrent();
        var runner = new HeadlessRunner(Engine, Input, Limits, Input.FirstStep);
        runner.Run();
        Engine.Quit();
    }

    // the watcher's own volumes and --mute, whatever the run's menus did to its copy of the settings
    private static void Hear(GameEngine engine, BootedGame game)
    {
        engine.Audio.Volumes = game.Settings;
        engine.Audio.Muted = game.Engine.Audio.Muted;
        GameSounds.GiveScreensTheirSounds(engine);
    }

    internal static void PauseLikeTheRun(GameMenus? menus, GameEngine engine, bool paused)
    {
        if (paused && menus is not null)
        {
            menus.OpenPauseMenu();
        }
        else if (paused)
        {
            engine.Pause();
        }
        else if (menus is not null)
        {
            menus.Resume();
        }
        else
        {
            engine.Resume();
        }
    }
}
