namespace Pupline.Engine.Tests.Support;

/// <summary>The repository's folder, found by walking up from the test binaries to the solution.</summary>
public static class RepoFolders
{
    private static readonly Lazy<string> Found = new(FindRoot);

    public static string Root => Found.Value;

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
