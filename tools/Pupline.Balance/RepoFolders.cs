namespace Pupline.Balance;

/// <summary>Where the game's content is read from and where the report goes by default, found from the solution file.</summary>
public static class RepoFolders
{
    /// <summary>The folder that holds Pupline.sln, looked for upwards from the working folder, then from the tool's binaries.</summary>
    public static string Root()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Pupline.sln")))
                {
                    return folder.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException($"no Pupline.sln above {Directory.GetCurrentDirectory()} or {AppContext.BaseDirectory}: run the report from inside the repository");
    }

    /// <summary>PUPLINE_CONTENT when set, as the game reads it, else content/ beside the solution.</summary>
    public static string Content()
        => Environment.GetEnvironmentVariable("PUPLINE_CONTENT") is { Length: > 0 } set ? Path.GetFullPath(set) : Path.Combine(Root(), "content");

    public static string DefaultReport() => Path.Combine(Root(), "docs", "balance");
}
