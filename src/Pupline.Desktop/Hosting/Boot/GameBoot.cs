using Pupline.Desktop.Audio;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Faults;
using Pupline.Desktop.Hosting.Replays;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Haptics;
using Pupline.Engine.Storage;
using Pupline.Game.Custom;
using Pupline.Game.Flow;
using Pupline.Game.Hosting;
using Pupline.Game.Menus;
using Pupline.Game.Records;
using Pupline.Game.Replays;
using Pupline.Game.Runs;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Starts the game for a host: finds the content, opens the player's files, creates the engine with the
/// game's components and loads the boot scene (or the one --scene names). Faults are BootExceptions.
/// </summary>
public static class GameBoot
{
    public static BootedGame Start(CommandLineOptions options, Log log, int screenWidth, int screenHeight)
        => Load(options, log, Prepare(options, log), screenWidth, screenHeight);

    /// <summary>
    /// The quick part of booting: folders and settings, which the window needs before it opens. The content is read
    /// ahead by <paramref name="lookahead"/> if the caller started one, else from here on workers.
    /// </summary>
    public static BootPlan Prepare(CommandLineOptions options, Log log, ContentLookahead? lookahead = null)
    {
        lookahead ??= ContentLookahead.Start(ContentFolder.Find());
        string contentRoot = lookahead.ContentRoot;
        var paths = DataPaths.Resolve(options.DataDir, log);
        if (paths.FallbackProblem() is { } refused)
        {
            throw new BootException(refused, ExitCodes.Failure);
        }

        paths.EnsureCreated();
        var folderLock = DataFolderLock.Acquire(paths.DataDir, log);
        var settings = Settings.Load(paths.SettingsFile, log, Clock);
        return new BootPlan(contentRoot, paths, settings, new CueHaptics(log), folderLock, lookahead);
    }

    /// <summary>The slow part: the engine and its first scene. It touches no window, so it may run while one opens.</summary>
    public static BootedGame Load(CommandLineOptions options, Log log, BootPlan plan, int screenWidth, int screenHeight)
    {
        try
        {
            var replay = options.ReplayFile is { } file ? ReplayBoot.Read(file) : null;
            var settings = replay is null ? plan.Settings : ReplayBoot.SettingsFor(plan.Settings, replay);
            var saveSteps = SaveKillSwitch.FromEnvironment();
            var engine = CreateEngine(options, log, plan, settings, screenWidth, screenHeight, saveSteps);
            AudioSetup.Prepare(engine, options, settings);
            // the built-in player steers by the rule's sensitivity in every host, so its runs are the same game
            if ((!options.Headless && !options.Autoplay) || replay is not null)
            {
                SteeringFromSettings.Follow(engine, settings);
            }

            var menus = InstallMenus(engine, settings, options);
            if (replay is not null)
            {
                ReplayBoot.Start(engine, replay, options.ReplayFile!);
            }
            else
            {
                InstallRecorder(engine, options, plan, saveSteps);
                StartPlay(engine, options, plan, menus);
            }

            // a designer's window reloads what changes; a script plays the frames it was written for, so it never does
            if ((options.Watch || options.Edit is not null) && !options.Headless && options.InputFile is null)
            {
                LiveReload.Attach(engine, new ContentWatch(engine.Resources.ContentRoot));
            }

            // a run of one scene (--scene, a level at work) plays no build list, so there is none to check
            if (options.Scene is null)
            {
                ContentStartCheck.Attach(engine, plan.Lookahead.Registry);
            }

            return new BootedGame(engine, plan.Paths, settings, plan.Haptics, menus, plan.FolderLock) { Replay = replay };
        }
        catch (ContentException e)
        {
            throw new BootException($"the game's content is broken: {e.Message}", ExitCodes.Failure);
        }
    }

    private static DateTime Clock() => DateTime.UtcNow;

    private static void StartPlay(GameEngine engine, CommandLineOptions options, BootPlan plan, GameMenus? menus)
    {
        if (options.Edit is { } levelName)
        {
            LevelEditing.Open(engine, levelName, plan.Paths.DataDir);
        }
        else if (options.LevelFile is not { } levelFile || !StartCustomLevel(engine, levelFile, menus))
        {
            LoadFirstScene(engine, options.Scene);
        }
    }

    // a broken custom level is never fatal: it is named on screen and in the log, and the campaign plays instead
    private static bool StartCustomLevel(GameEngine engine, string file, GameMenus? menus)
    {
        try
        {
            CustomLevelRun.Start(engine, file, () => ResourceStore.ReadSceneFile(file));
            return true;
        }
        catch (ContentException e)
        {
            engine.Log.Error($"--level: the level cannot be played, so the campaign plays instead: {e.Message}");
            menus?.ShowNote($"{Path.GetFileName(file)} cannot be played (the log says why)");
            return false;
        }
    }

    // a content folder of its own (a level sandbox, a test) may come without the menus; the game runs on without them
    private static GameMenus? InstallMenus(GameEngine engine, Settings settings, CommandLineOptions options)
    {
        if (!engine.Resources.HasTemplate(GameMenus.TemplateName))
        {
            engine.Log.Warning($"the content in {engine.Resources.ContentRoot} has no template \"{GameMenus.TemplateName}\": no pause menu this run");
            return null;
        }

        var menus = GameMenus.Install(engine, settings);
        menus.AnalyticsAllowed = !options.NoAnalytics;
        return menus;
    }

    // every run is kept, and counted in the statistics, records and achievements; a replay's own is not: it was kept already
    private static void InstallRecorder(GameEngine engine, CommandLineOptions options, BootPlan plan, Action<string>? saveSteps)
    {
        var library = new ReplayLibrary(Path.Combine(plan.Paths.DataDir, ReplayLibrary.FolderName), engine.Log, saveSteps);
        var tracker = RunTracker.Install(engine, options.Seed);
        RunRecorder.Attach(tracker, new RecorderSetup(library, ProgramVersion.Version, ProgramVersion.Commit, plan.Settings));
        Ghosts.Install(engine, library, plan.Settings);
        var records = PlayerRecords.Open(plan.Paths.DataDir, engine.Scenes.BuildList.Skip(1), engine.Log, Clock, saveSteps);
        var keeper = RecordKeeper.Attach(tracker, records);
        if (engine.Resources.HasTemplate(AchievementToasts.TemplateName))
        {
            RecordsUi.Install(engine, keeper, records);
        }
    }

    private static GameEngine CreateEngine(
        CommandLineOptions options, Log log, BootPlan plan, Settings settings, int screenWidth, int screenHeight, Action<string>? saveSteps)
    {
        // a replay writes only to a data folder given for it, never to the player's own
        bool writes = options.ReplayFile is null || options.DataDir is not null;
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = plan.ContentRoot,
            Log = log,
            Seed = options.Seed,
            Registry = plan.Lookahead.Registry,
            Haptics = plan.Haptics,
            DataDir = writes ? plan.Paths.DataDir : null,
            StateDir = writes ? plan.Paths.StateDir : null,
            AnalyticsEnabled = plan.Settings.Analytics && !options.NoAnalytics,
            Settings = settings,
            Prefs = writes ? new PreferenceStore(plan.Paths.PrefsFile, log, Clock, saveSteps, knownKeys: PlayerDataManager.Keys) : new MemoryPreferences(),
            UtcNow = Clock,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        engine.Scenes.BuildList = plan.Lookahead.BuildList;
        return engine;
    }

    // the scene is checked before it loads, so a mistyped --scene never runs a component that writes progress
    private static void LoadFirstScene(GameEngine engine, string? sceneName)
    {
        string scenesFolder = Path.Combine(engine.Resources.ContentRoot, "scenes");
        if (sceneName is null)
        {
            if (engine.Scenes.BuildList.Count == 0)
            {
                throw new BootException($"the build list {Path.Combine(scenesFolder, "build.json")} names no scenes", ExitCodes.Failure);
            }

            // the boot scene's own faults are named first; then a list with no level to go on to
            engine.LoadSceneNow(0);
            if (engine.Scenes.BuildList.Count == 1)
            {
                throw new BootException(
                    $"the game's content is broken: the build list {Path.Combine(scenesFolder, "build.json")} names only the boot scene; the game needs a level after it",
                    ExitCodes.Failure);
            }

            return;
        }

        if (!engine.Resources.HasScene(sceneName))
        {
            throw new BootException($"--scene: no scene named '{sceneName}' in {scenesFolder} ({ListScenes(scenesFolder)})", ExitCodes.Usage);
        }

        engine.LoadSceneNow(sceneName);
    }

    private static string ListScenes(string scenesFolder)
    {
        var names = Directory.Exists(scenesFolder)
            ? Directory.GetFiles(scenesFolder, "*.json")
                .Select(Path.GetFileNameWithoutExtension)
                .Where(name => name != "build")
                .Order(StringComparer.Ordinal)
                .ToArray()
            : [];
        return names.Length == 0 ? "it holds none" : "it holds " + string.Join(", ", names);
    }
}
