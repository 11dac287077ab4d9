namespace Pupline.Engine.Core;

/// <summary>A loaded scene: a name, its build index (-1 when opened by name) and its root nodes.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>What the scene was built from: a file of the content, or a level read from elsewhere; null for the first, empty scene.</summary>
    public Content.SceneDefinition? Definition { get; init; }

    public IReadOnlyList<Node> Roots => roots;

    internal void AddRoot(Node node)
    {
        node.OwnScene = this;
        roots.Add(node);
    }

    internal void RemoveRoot(Node node)
    {
        // a node made at the root and moved under a parent at once (a body part) is the last root: look there first
        int at = roots.LastIndexOf(node);
        if (at >= 0)
        {
            roots.RemoveAt(at);
        }

        node.OwnScene = null;
    }

    public override string ToString() => $"{Name} (build index {BuildIndex})";
}

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    Single,
}
