using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Editor;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Editor;

/// <summary>
/// The editor open on a level in an engine of the game's, with its data folder a fresh one, stepped a frame at a time
/// with the clicks a designer or a touch script gives it.
/// </summary>
public sealed class EditorGame : IDisposable
{
    private static readonly DateTime FixedNow = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly GameEngine.CurrentScope current;

    public EditorGame(LevelEditor level)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pupline-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = RepoContent.ContentRoot,
            Log = new Log(TextWriter.Null, LogLevel.Warning),
            Registry = GameContent.CreateRegistry(),
            DataDir = DataDir,
            StateDir = DataDir,
            Prefs = new MemoryPreferences(),
            UtcNow = () => FixedNow,
            ScreenWidth = HeadlessRunner.VirtualScreenWidth,
            ScreenHeight = HeadlessRunner.VirtualScreenHeight,
        });
        current = Engine.MakeCurrent();
        Engine.Scenes.BuildList = Engine.Resources.LoadBuildList();
        Session = EditorSession.Open(Engine, level, LevelFiles.For(level.Name, RepoContent.ContentRoot, contentMayTakeIt: false, DataDir));
        Steps(2);
    }

    public GameEngine Engine { get; }

    public EditorSession Session { get; }

    public string DataDir { get; }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(HeadlessRunner.FrameSeconds);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, a little real time a frame for the editor's threads; false after <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Steps(1);
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Presses the centre of a UI node in one frame and lifts in the next, as a touch script's click.</summary>
    public void Click(string uiPath)
    {
        var centre = Engine.Ui.ScreenCentreOf(uiPath) ?? throw new InvalidOperationException($"no UI node has the path '{uiPath}'");
        Engine.Pointer.Press(0, centre);
        Steps(1);
        Engine.Pointer.Release(0);
        Steps(1);
    }

    public void Dispose()
    {
        Engine.Quit();
        current.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
