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
    private readonly ComponentRegistry registry;
    private Task<ContentException?>? check;
    private int frames;

    private ContentStartCheck(GameEngine engine, ComponentRegistry registry)
    {
        this.engine = engine;
        this.registry = registry;
    }

    public static void Attach(GameEngine engine, ComponentRegistry registry)
        => engine.Ui.InputProcessed.Add(new ContentStartCheck(engine, registry).Tick);

    /// <summary>The first problem of the content folder's levels, templates, songs, fonts and pictures, or null.</summary>
    public static ContentException? FirstProblem(string contentRoot, ComponentRegistry registry)
        => ContentCheck.FirstProblem(contentRoot, registry) ?? FilesProblem(contentRoot, "fonts", "*.ttf", FontFileCheck.Problem)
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

    private void Tick()
    {
        if (check is null)
        {
            if (++frames >= StartFrame)
            {
                string root = engine.Resources.ContentRoot;
                check = LaunchThread.Run("content check", () => FirstProblem(root, registry));
            }

            return;
        }

        if (!check.IsCompleted && GameStatus.Read(engine).GameStarted != true)
        {
            return;
        }

        engine.Ui.InputProcessed.Remove(Tick);
        if (check.GetAwaiter().GetResult() is { } problem)
        {
            throw problem;
        }
    }

    private delegate string? FileProblem(ReadOnlySpan<byte> bytes);
}
