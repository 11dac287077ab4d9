using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Pupline.Game.Custom;
using Pupline.Game.Editor;
using Pupline.Game.Menus;

namespace Pupline.Game.Hosting;

/// <summary>
/// Live reload for the editor and a window run started with --watch: once a changed content file has rested for
/// <see cref="QuietFrames"/>, the whole content is checked on a thread of its own (<see cref="ContentCheck"/>); sound
/// content replaces what the game had and the current level restarts with it, while broken content is named on screen
/// and in the log and the game goes on with what it had. Songs are made once as the game starts, so a changed song
/// plays from the next launch. A player's run, a scripted run and a replay never get one.
/// </summary>
public sealed class LiveReload : Component
{
    /// <summary>A save from an editor comes as several writes; the check waits for them to settle.</summary>
    public const int QuietFrames = 20;

    private ContentWatch watch = null!;
    private int seen;
    private int quiet;
    private Task<ContentException?>? check;
    private int checkedChanges;

    /// <summary>How many times the content was taken up afresh.</summary>
    public int Reloads { get; private set; }

    /// <summary>The last problem found, null once the content is sound again.</summary>
    public ContentException? Problem { get; private set; }

    public static LiveReload Attach(GameEngine engine, ContentWatch watch)
    {
        var node = engine.CreateNode("Live Reload");
        engine.Scenes.MarkPersistent(node);
        var reload = node.AddComponent<LiveReload>();
        reload.watch = watch;
        reload.seen = watch.Changes;
        engine.Ui.InputProcessed.Add(reload.Tick);
        return reload;
    }

    protected override void OnDestroy()
    {
        Engine.Ui.InputProcessed.Remove(Tick);
        watch.Dispose();
    }

    // once a frame, paused or not: a designer may fix a file while the menu is open
    private void Tick()
    {
        if (check is { IsCompleted: true } done)
        {
            check = null;
            Apply(done.Result);
            return;
        }

        int changes = watch.Changes;
        if (changes != seen)
        {
            seen = changes;
            quiet = 0;
            return;
        }

        if (check is null && changes != checkedChanges && ++quiet >= QuietFrames)
        {
            checkedChanges = changes;
            string root = Engine.Resources.ContentRoot;
            var registry = Engine.Components;
            check = Task.Run(() => ContentCheck.FirstProblem(root, registry));
        }
    }

    private void Apply(ContentException? problem)
    {
        Problem = problem;
        var menus = Engine.FindComponent<GameMenus>();
        if (problem is not null)
        {
            Engine.Log.Warning($"live reload: {problem.Message}; the game goes on with the content it had");
            menus?.ShowNote($"not reloaded: {problem.Message}");
            return;
        }

        Engine.Resources.Forget();
        Reloads++;
        Engine.Log.Info($"live reload: {watch.LastFile} changed; the level starts again with it");
        menus?.ShowNote($"reloaded {watch.LastFile}");
        Restart();
    }

    private void Restart()
    {
        if (Engine.FindComponent<EditorSession>(includeInactive: true) is { IsPlayTesting: false } editor)
        {
            editor.Reshow();
            return;
        }

        if (CustomLevelRun.Of(Engine) is { IsPlaying: true } custom)
        {
            custom.PlayAgain();
            return;
        }

        int index = Engine.Scenes.ActiveScene.BuildIndex;
        if (index >= 0)
        {
            Engine.Scenes.LoadScene(index);
        }
        else
        {
            Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
        }
    }
}
