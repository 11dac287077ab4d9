namespace Pupline.Game.Tests.Support;

/// <summary>The game's own content folder, found by walking up from the test binaries to the solution.</summary>
public static class RepoContent
{
    private static readonly Lazy<string> Root = new(FindRoot);

    public static string RepoRoot => Root.Value;

    public static string ContentRoot => Path.Combine(Root.Value, "content");

    /// <summary>The level scenes of the build list, after the boot scene: nine in the game as shipped.</summary>
    public static int LevelCount => Pupline.Engine.Content.ResourceStore.ReadBuildList(ContentRoot).Count - 1;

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
