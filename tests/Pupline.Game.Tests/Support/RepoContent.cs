namespace Pupline.Game.Tests.Support;

/// <summary>The game's own content folder, found by walking up from the test binaries to the solution.</summary>
public static class RepoContent
{
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string RepoRoot => Root.Value;

    public static string ContentRoot => Path.Combine(Root.Value, "content");

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pupline.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no Pupline.sln above {AppContext.BaseDirectory}");
    }
}
