using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Hosting;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// What the boot reads first, read on threads of their own from the program's start while the display, the files
/// and the log are looked at: where the content is and its build list (the first content parsed, about 6 ms, most of
/// it the parser's own first use), and the component types content may name (every type of the engine and the game
/// loaded, about 5 ms). A fault in any, such as a missing content folder or a broken build list, is thrown where the
/// boot asks for it, as if it had been read there.
/// </summary>
public sealed class ContentLookahead
{
    private readonly Task<string> contentRoot;
    private readonly Task<IReadOnlyList<string>> buildList;
    private readonly Task<ComponentRegistry> registry;

    private ContentLookahead(Func<string> findContent)
    {
        contentRoot = LaunchThread.Run("content folder", () => Path.GetFullPath(findContent()));
        buildList = LaunchThread.Run("build list", () => ResourceStore.ReadBuildList(contentRoot.GetAwaiter().GetResult()));

        // behind a lambda of this assembly: naming the game's method itself would load the game's assembly here
        registry = LaunchThread.Run("component types", () => GameContent.CreateRegistry());
    }

    /// <summary>Starts reading the content folder <see cref="ContentFolder.Find()"/> gives, from the working directory as it is now.</summary>
    public static ContentLookahead Start()
    {
        // the working directory changes for a moment as the window opens
        string workingDirectory = Directory.GetCurrentDirectory();
        return new ContentLookahead(() => ContentFolder.Find(workingDirectory));
    }

    /// <summary>Starts reading the content folder at <paramref name="contentRoot"/>.</summary>
    public static ContentLookahead Start(string contentRoot) => new(() => contentRoot);

    public string ContentRoot => contentRoot.GetAwaiter().GetResult();

    public ComponentRegistry Registry => registry.GetAwaiter().GetResult();

    public IReadOnlyList<string> BuildList => buildList.GetAwaiter().GetResult();
}
