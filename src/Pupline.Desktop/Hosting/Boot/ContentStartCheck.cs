using Pupline.Desktop.Ui;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Pupline.Game.Hosting;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Checks the whole content at the start of a run, on a thread of its own, from a few frames after the first picture
/// (the launch is not slowed): every level of the build list, every template and song (<see cref="ContentCheck"/>),
/// and the fonts and pictures the program draws. A problem stops the run at the next frame as a content error
/// (exit 1) that names the file. Should the first run start before the check is done, that frame waits for it, so a
/// broken level 2 is always named before level 1 is played, not when it is reached.
/// </summary>
internal sealed class ContentStartCheck
{
    // a window steps the first two frames while it opens and draws its first picture after them: the check starts some
    // frames after that picture, so the launch neither waits for it nor shares its cores with it
    private const int StartFrame = 12;

    private readonly GameEngine engine;
    private readonly ManualResetEventSlim go = new();
    private readonly Task<ContentException?> check;
    private int frames;
    private bool started;
    private bool done;

    // the thread is made with the game and waits for its frame: starting it, and the check's end, allocate nothing in play
    private ContentStartCheck(GameEngine engine, ComponentRegistry registry)
    {
        this.engine = engine;
        string root = engine.Resources.ContentRoot;
        check = LaunchThread.Run("content check", () =>
        {
            go.Wait();
            return FirstProblem(root, registry, CollectCheckedLevel);
        });
    }

    public static void Attach(GameEngine engine, ComponentRegistry registry)
        => engine.Ui.InputProcessed.Add(new ContentStartCheck(engine, registry).Tick);

    /// <summary>The first problem of the content folder's levels, templates, songs, fonts and pictures, or null.</summary>
    public static ContentException? FirstProblem(string contentRoot, ComponentRegistry registry, Action? levelChecked = null)
        => ContentCheck.FirstProblem(contentRoot, registry, levelChecked) ?? FilesProblem(contentRoot, "fonts", "*.ttf", FontFileCheck.Problem)
            ?? FilesProblem(contentRoot, "textures", "*.png", PictureFileCheck.Problem);

    private static ContentException? FilesProblem(string contentRoot, string folder, string pattern, FileProblem problemOf)
    {
        string path = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(path))
        {
            return null;
        }

        foreach (string file in Directory.EnumerateFiles(path, pattern).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(Path.GetDirectoryName(contentRoot) ?? contentRoot, file);
            try
            {
                if (problemOf(File.ReadAllBytes(file)) is { } problem)
                {
                    return new ContentException(name, null, $"cannot be read: {problem}");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new ContentException(name, null, $"cannot be read: {e.Message}");
            }
        }

        return null;
    }

    // each level the check builds has lived long enough to sit in the oldest generation, which nothing else collects
    // until the next level loads: collected beside the game as the check goes, the check holds one level at a time
    // instead of the nine (about 35 MB of the window's peak memory)
    private static void CollectCheckedLevel() => GC.Collect(2, GCCollectionMode.Forced, blocking: false);

    private void Tick()
    {
        if (done)
        {
            return;
        }

        if (!started)
        {
            started = ++frames >= StartFrame;
            if (started)
            {
                go.Set();
            }

            return;
        }

        if (!check.IsCompleted && !GameStatus.Started(engine))
        {
            return;
        }

        done = true;
        if (check.GetAwaiter().GetResult() is { } problem)
        {
            throw problem;
        }
    }

    private delegate string? FileProblem(ReadOnlySpan<byte> bytes);
}
