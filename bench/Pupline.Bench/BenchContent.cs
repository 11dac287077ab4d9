namespace Pupline.Bench;

/// <summary>The game's content folder: the copy beside the benchmark, else content/ of the checkout above it.</summary>
internal static class BenchContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"no content folder beside or above {AppContext.BaseDirectory}");
    }
}
