using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Game.Checks;
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Content;

/// <summary>
/// One level scene of the build list built headless and not yet stepped, so its nodes stand as the
/// file wrote them; failures name the scene file and the node path.
/// </summary>
public sealed class LoadedLevel
{
    private LoadedLevel(GameEngine engine, int buildIndex, string sceneName)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        File = $"content/scenes/{sceneName}.json";
    }

    public GameEngine Engine { get; }

    public int BuildIndex { get; }

    public string File { get; }

    /// <summary>The scene names of the build list after the boot scene, with their build indices.</summary>
    public static TheoryData<int, string> BuildListLevels()
    {
        var data = new TheoryData<int, string>();
        var list = NewEngine().Resources.LoadBuildList();
        for (int i = 1; i < list.Count; i++)
        {
            data.Add(i, list[i]);
        }

        return data;
    }

    /// <param name="contentRoot">Another content folder than the game's own.</param>
    /// <param name="settings">The player's settings the level is built with (a colour vision); the defaults when null.</param>
    public static LoadedLevel Load(int buildIndex, string sceneName, string? contentRoot = null, Settings? settings = null)
    {
        var engine = NewEngine(contentRoot: contentRoot, settings: settings);
        engine.Scenes.BuildList = engine.Resources.LoadBuildList();
        engine.LoadSceneNow(buildIndex);
        return new LoadedLevel(engine, buildIndex, sceneName);
    }

    public static GameEngine NewEngine(Log? log = null, string? contentRoot = null, Settings? settings = null) => new(new EngineOptions
    {
        Settings = settings,
        ContentRoot = contentRoot ?? RepoContent.ContentRoot,
        Registry = GameContent.CreateRegistry(),
        Prefs = new MemoryPreferences(),
        StateDir = Path.Combine(Path.GetTempPath(), "pupline-content-" + Guid.NewGuid().ToString("N")),
        Log = log ?? new Log(TextWriter.Null, LogLevel.Warning),
        UtcNow = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc),
    });

    /// <summary>Every node of the level's scene, depth first, active or not.</summary>
    public IEnumerable<Node> Nodes() => LevelNodes.All(Engine);

    public List<T> All<T>()
        where T : Component
        => LevelNodes.All<T>(Engine);

    /// <summary>"content/scenes/level_3.json, node 'Track/Road 2': what".</summary>
    public string At(Node node, string what) => $"{File}, node '{node.Path}': {what}";

    public string At(string what) => $"{File}: {what}";

    /// <summary>A check's finding as a failure names it: "content/scenes/level_3.json, node 'Food/Bone 3': what".</summary>
    public string At(LevelFinding finding) => $"{File}, node '{finding.Node}': {finding.Text}";
}
