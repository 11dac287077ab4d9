using Pupline.Engine.Content;
using Pupline.Game.Hosting;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// What the boot reads first, read on workers from the program's start while the display, the files and the log are
/// looked at: where the content is, the component types content may name (every type of the engine and the game
/// loaded, about 5 ms) and the build list (the first content parsed, about 6 ms, most of it the parser's own first
/// use). A fault in any, such as a missing content folder or a broken build list, is thrown where the boot asks for
/// it, as if it had been read there.
/// </summary>
public sealed class ContentLookahead
{
    private readonly Task<string> contentRoot;
    private readonly Task<ComponentRegistry> registry;
    private readonly Task<IReadOnlyList<string>> buildList;

    private ContentLookahead(Task<string> contentRoot)
    {
        this.contentRoot = contentRoot;
        registry = Task.Run(GameContent.CreateRegistry);
        buildList = contentRoot.ContinueWith(root => ResourceStore.ReadBuildList(root.GetAwaiter().GetResult()), TaskScheduler.Default);
    }

    /// <summary>Starts reading the content folder <see cref="ContentFolder.Find()"/> gives, from the working directory as it is now.</summary>
    public static ContentLookahead Start()
    {
        // the working directory changes for a moment as the window opens
        string workingDirectory = Directory.GetCurrentDirectory();
        return new ContentLookahead(Task.Run(() => Path.GetFullPath(ContentFolder.Find(workingDirectory))));
    }

    /// <summary>Starts reading the content folder at <paramref name="contentRoot"/>.</summary>
    public static ContentLookahead Start(string contentRoot) => new(Task.FromResult(Path.GetFullPath(contentRoot)));

    public string ContentRoot => contentRoot.GetAwaiter().GetResult();

    public ComponentRegistry Registry => registry.GetAwaiter().GetResult();

    public IReadOnlyList<string> BuildList => buildList.GetAwaiter().GetResult();
}
