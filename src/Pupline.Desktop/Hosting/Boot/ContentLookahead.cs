using Pupline.Engine.Content;
using Pupline.Game.Hosting;

namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// What the boot reads first, read on two threads from the program's start while the display, the files and the log
/// are looked at: where the content is and its build list (the first content parsed, about 6 ms, most of it the
/// parser's own first use), and the component types content may name (every type of the engine and the game loaded,
/// about 5 ms). A fault in any, such as a missing content folder or a broken build list, is thrown where the boot asks
/// for it, as if it had been read there.
/// </summary>
public sealed class ContentLookahead
{
    private readonly Task<string> contentRoot;
    private readonly Task<IReadOnlyList<string>> buildList;
    private readonly Task<ComponentRegistry> registry;

    private ContentLookahead(Func<string> findContent)
    {
        var folder = new TaskCompletionSource<string>();
        var types = new TaskCompletionSource<Task<ComponentRegistry>>();
        contentRoot = folder.Task;
        registry = types.Task.Unwrap();
        buildList = LaunchThread.Run("build list", () =>
        {
            // started from here, as starting a thread holds up the one that starts it; made behind a lambda of this
            // assembly, as naming the game's method itself would load the game's assembly where the delegate is made
            types.SetResult(LaunchThread.Run("component types", () => GameContent.CreateRegistry()));
            string root;
            try
            {
                root = Path.GetFullPath(findContent());
            }
            catch (Exception e)
            {
                folder.SetException(e);
                throw;
            }

            folder.SetResult(root);
            return ResourceStore.ReadBuildList(root);
        });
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
