using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>
/// The build list and the loaded scenes. A load replaces every loaded scene except the nodes
/// marked persistent; loads asked for during a frame happen at its end.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<Scene> loaded = new();
    private Scene persistent;
    private Scene active;
    private string? pendingScene;
    private SceneDefinition? pendingDefinition;
    private int pendingIndex = -1;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        persistent = new Scene("Persistent", -1);
        active = new Scene("Untitled", -1);
        loaded.Add(active);
    }

    /// <summary>Scene file names by build index.</summary>
    public IReadOnlyList<string> BuildList { get; set; } = Array.Empty<string>();

    public Scene ActiveScene => active;

    /// <summary>The scene that holds nodes kept across loads.</summary>
    public Scene PersistentScene => persistent;

    /// <summary>Every loaded scene, the persistent one last; walked without allocating, as finds run during play.</summary>
    public LoadedSceneList LoadedScenes => new(loaded, persistent);

    /// <summary>Raised after a scene has loaded and its nodes' creation callbacks have run.</summary>
    public GameEvent<Scene, SceneLoadMode> SceneLoaded { get; } = new();

    public bool LoadPending => pendingScene != null;

    /// <summary>Asks for the scene with this build index; it replaces the loaded ones at the frame's end.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(
                nameof(buildIndex), $"no scene with build index {buildIndex} (the build list holds {BuildList.Count})");
        }

        pendingScene = BuildList[buildIndex];
        pendingDefinition = null;
        pendingIndex = buildIndex;
    }

    /// <summary>Asks for a scene by its file name (sandboxes and level work).</summary>
    public void LoadScene(string name)
    {
        int index = -1;
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i] == name)
            {
                index = i;
            }
        }

        pendingScene = name;
        pendingDefinition = null;
        pendingIndex = index;
    }

    /// <summary>Asks for a scene read from elsewhere than the content's scenes (a custom level, the editor's level); it is in no build list.</summary>
    public void LoadScene(SceneDefinition definition)
    {
        pendingScene = definition.Name;
        pendingDefinition = definition;
        pendingIndex = -1;
    }

    /// <summary>Keeps a root node and its subtree alive across scene loads.</summary>
    public void MarkPersistent(Node node)
    {
        var root = node.Root;
        if (root.OwnScene == persistent)
        {
            return;
        }

        root.OwnScene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    internal void LoadPendingNow()
    {
        if (pendingScene == null)
        {
            return;
        }

        string name = pendingScene;
        int index = pendingIndex;
        var definition = pendingDefinition ?? engine.Resources.LoadScene(name);
        pendingScene = null;
        pendingDefinition = null;
        pendingIndex = -1;
        Replace(definition, index);
    }

    private void Replace(SceneDefinition definition, int buildIndex)
    {
        string name = definition.Name;
        foreach (var scene in loaded)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                engine.DestroyImmediate(root);
            }
        }

        loaded.Clear();
        active = new Scene(name, buildIndex) { Definition = definition };
        loaded.Add(active);
        engine.Time.ResetLevelTime();
        engine.RaiseSceneUnloading();
        new SceneBuilder(engine, definition).Build(active);
        SceneLoaded.Raise(active, SceneLoadMode.Single);
    }
}
