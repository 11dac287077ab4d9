using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Pupline.Game.Hosting;

namespace Pupline.Game.Trials;

/// <summary>
/// The game as the headless program runs it, for one trial: its own engine over progress kept in memory,
/// no analytics, fixed 1/60 s frames on the virtual screen, warnings and errors kept on its own log.
/// </summary>
public static class TrialEngine
{
    private static readonly DateTime FixedNow = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static GameEngine Create(string contentRoot, MemoryPreferences prefs, int seed)
    {
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoot = contentRoot,
            Log = new Log(TextWriter.Null, LogLevel.Warning),
            Seed = seed,
            Registry = GameContent.CreateRegistry(),
            Prefs = prefs,
            AnalyticsEnabled = false,
            UtcNow = () => FixedNow,
            ScreenWidth = HeadlessRunner.VirtualScreenWidth,
            ScreenHeight = HeadlessRunner.VirtualScreenHeight,
        });
        engine.Scenes.BuildList = engine.Resources.LoadBuildList();
        return engine;
    }
}
