using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Checks;

namespace Pupline.Game.Editor;

/// <summary>
/// The content checks of the level being edited (<see cref="LevelChecks"/>), on a thread of their own: once a change
/// has rested <see cref="QuietFrames"/> frames, the level as it stands is checked; a change made meanwhile cancels the
/// check and it starts again once that change has rested. <see cref="Tick"/> runs on the editor's thread once a
/// frame and costs nothing while nothing changes.
/// </summary>
public sealed class LiveChecks : IDisposable
{
    /// <summary>A drag moves a piece every frame; the checks wait for it to settle.</summary>
    public const int QuietFrames = 15;

    private readonly string contentRoot;
    private readonly ComponentRegistry registry;
    private readonly IReadOnlyList<string> buildList;
    private readonly string name;
    private readonly string file;
    private int seenVersion = int.MinValue;
    private int quiet;
    private int runningVersion;
    private Task<List<LevelFinding>>? running;
    private CancellationTokenSource? cancel;

    /// <param name="name">The level's name and <paramref name="file"/> the file it is saved to, which its faults name.</param>
    public LiveChecks(string contentRoot, ComponentRegistry registry, IReadOnlyList<string> buildList, string name, string file)
    {
        this.contentRoot = contentRoot;
        this.registry = registry;
        this.buildList = buildList;
        this.name = name;
        this.file = file;
    }

    /// <summary>What the last finished check found.</summary>
    public IReadOnlyList<LevelFinding> Findings { get; private set; } = [];

    /// <summary>The version of the level the findings are for; <see cref="int.MinValue"/> before the first.</summary>
    public int CheckedVersion { get; private set; } = int.MinValue;

    /// <summary>Whether the findings are behind the level: a check is waiting for the level to settle or running.</summary>
    public bool Behind => CheckedVersion != seenVersion;

    /// <summary>
    /// Once a frame: the level's version now and how to write its scene file out (asked only when a check starts; it
    /// is read on the check's thread). True when new findings have come in.
    /// </summary>
    public bool Tick(int version, Func<string> level)
    {
        if (version != seenVersion)
        {
            seenVersion = version;
            quiet = 0;
            cancel?.Cancel();
        }

        if (running is { IsCompleted: true } done)
        {
            running = null;
            if (runningVersion == seenVersion && !done.IsCanceled)
            {
                // a check that broke down is the level's fault to the designer, named like a broken level
                Findings = done.IsCompletedSuccessfully
                    ? done.Result
                    : [new LevelFinding(LevelCheck.Broken, string.Empty, "the checks stopped: " + (done.Exception?.InnerException?.Message ?? "for no reason given"))];
                CheckedVersion = runningVersion;
                return true;
            }
        }

        if (running is null && CheckedVersion != seenVersion && ++quiet >= QuietFrames)
        {
            Start(version, level);
        }

        return false;
    }

    /// <summary>Checks the level again though it has not changed: the content it is built from has (live reload).</summary>
    public void Forget()
    {
        // a check running now reads the old content: what it finds is let go
        cancel?.Cancel();
        runningVersion = int.MinValue;
        seenVersion = int.MinValue;
        CheckedVersion = int.MinValue;
    }

    public void Dispose() => cancel?.Cancel();

    private void Start(int version, Func<string> level)
    {
        string text = level();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        runningVersion = version;
        string root = contentRoot;
        var components = registry;
        var list = buildList;
        string name = this.name;
        string file = this.file;
        running = Task.Run(() => Check(root, components, list, name, file, text, token), token);
    }

    private static List<LevelFinding> Check(string root, ComponentRegistry components, IReadOnlyList<string> list, string name, string file, string text, CancellationToken cancel)
    {
        SceneDefinition definition;
        try
        {
            definition = ResourceStore.ReadSceneText(name, file, text);
        }
        catch (ContentException problem)
        {
            return [new LevelFinding(LevelCheck.Broken, string.Empty, problem.Message)];
        }

        return LevelChecks.Run(root, components, list, definition, cancel);
    }
}
