namespace Pupline.Bench;

/// <summary>
/// The game as a player gets it and the bare raylib-cs window beside it, published once for the whole benchmark run
/// (a publish takes the better part of a minute) into a folder of their own, removed when the benchmark ends.
/// </summary>
internal sealed partial class PlayerBuilds
{
    private const string GameProject = "src/Pupline.Desktop/Pupline.Desktop.csproj";

    private static PlayerBuilds? made;
    private static bool tried;

    private PlayerBuilds(string folder, string game, string bare)
    {
        Folder = folder;
        Game = game;
        Bare = bare;
    }

    /// <summary>Where the builds and the runs' own folders live.</summary>
    public string Folder { get; }

    /// <summary>The published game's executable.</summary>
    public string Game { get; }

    /// <summary>The published bare window's executable.</summary>
    public string Bare { get; }

    /// <summary>The builds, published at the first call; null (said on stderr) when the checkout or a publish is missing.</summary>
    public static PlayerBuilds? Get()
    {
        if (!tried)
        {
            tried = true;
            made = Publish();
        }

        return made;
    }

    /// <summary>Removes the builds' folder, if they were made.</summary>
    public static void Remove()
    {
        if (made is not null && Directory.Exists(made.Folder))
        {
            Directory.Delete(made.Folder, recursive: true);
        }
    }

    private static PlayerBuilds? Publish()
    {
        string? repo = Publisher.FindRepository(GameProject);
        if (repo is null)
        {
            Console.Error.WriteLine($"{GameProject} not found above {AppContext.BaseDirectory}; no figures of the player build");
            return null;
        }

        string folder = Path.Combine(Path.GetTempPath(), "pupline-bench-builds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? game = Publisher.Publish(Path.Combine(repo, GameProject), Path.Combine(folder, "game"), "Pupline.Desktop");
        string? bare = BareWindowProgram.Publish(Path.Combine(folder, "bare"), RaylibVersion(repo), repo);
        if (game is null || bare is null)
        {
            Directory.Delete(folder, recursive: true);
            return null;
        }

        return new PlayerBuilds(folder, game, bare);
    }

    private static string RaylibVersion(string repo)
    {
        var match = RaylibVersionPattern().Match(File.ReadAllText(Path.Combine(repo, "Directory.Packages.props")));
        return match.Success ? match.Groups[1].Value : "7.0.2";
    }

    [System.Text.RegularExpressions.GeneratedRegex("Include=\"Raylib-cs\"\\s+Version=\"([^\"]+)\"")]
    private static partial System.Text.RegularExpressions.Regex RaylibVersionPattern();
}
