using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>
/// A template built once into nodes that belong to no scene and never come to life, and copied from then on: a node
/// and a field copy per component instead of reading the file again (a long body is a hundred thousand body parts).
/// Only templates whose components all copy by their fields and hold no references qualify.
/// </summary>
internal sealed class ReadyTemplate
{
    // the ready nodes depth first, each with the place of its parent in this order (-1 for the root)
    private readonly Node[] nodes;
    private readonly int[] parents;
    private readonly Node[] copies;
    private readonly List<Component> made = new();

    private ReadyTemplate(Node root)
    {
        var order = new List<Node>();
        var parentOf = new List<int>();
        Flatten(root, -1, order, parentOf);
        nodes = order.ToArray();
        parents = parentOf.ToArray();
        copies = new Node[nodes.Length];
    }

    /// <summary>The template built ready to copy, or null when one of its parts cannot be copied (it is then built from its file each time).</summary>
    public static ReadyTemplate? TryMake(GameEngine engine, Template template)
    {
        // the holder belongs to no scene, so nothing of the ready instance is found, drawn or stepped
        var holder = new Node(engine, "Ready " + template.Name);
        var builder = new NodeBuilder(engine);
        var root = builder.Build(template.Root, holder, engine.Scenes.ActiveScene, new FileScope(template.File));
        return builder.FinishReady() ? new ReadyTemplate(root) : null;
    }

    /// <summary>A new instance under <paramref name="parent"/> (a root of the active scene when null), created as a built one is.</summary>
    public Node Copy(GameEngine engine, Node? parent)
    {
        var root = CopyNodes();
        if (parent != null)
        {
            root.AttachNew(parent);
        }
        else
        {
            engine.Scenes.ActiveScene.AddRoot(root);
        }

        Create(engine);
        return root;
    }

    /// <summary>A new instance under <paramref name="parent"/> whose world placement is the template's own.</summary>
    public Node CopyKeepingWorldPlacement(GameEngine engine, Node parent)
    {
        var root = CopyNodes();
        root.AttachNew(parent);
        root.TakeLocalPlacementAsWorld();
        Create(engine);
        return root;
    }

    /// <summary>Room for <paramref name="instances"/> copies under <paramref name="parent"/>, made one after another.</summary>
    public void Reserve(GameEngine engine, Node parent, int instances)
    {
        parent.ReserveChildren(instances);
        int components = 0;
        foreach (var node in nodes)
        {
            foreach (var component in node.Components)
            {
                component.ReserveCopies(instances);
                components++;
            }
        }

        engine.ReserveComponents(components * instances);
    }

    private Node CopyNodes()
    {
        for (int i = 0; i < nodes.Length; i++)
        {
            var original = nodes[i];
            var copy = original.CopyBare();
            foreach (var component in original.Components)
            {
                var own = component.CopyFields();
                copy.Attach(own);
                made.Add(own);
            }

            if (parents[i] >= 0)
            {
                copy.AttachNew(copies[parents[i]]);
            }

            copies[i] = copy;
        }

        var root = copies[0];
        Array.Clear(copies);
        return root;
    }

    private void Create(GameEngine engine)
    {
        engine.CreateAllBuilt(made);
        made.Clear();
    }

    private static void Flatten(Node node, int parent, List<Node> order, List<int> parentOf)
    {
        int at = order.Count;
        order.Add(node);
        parentOf.Add(parent);
        foreach (var child in node.Children)
        {
            Flatten(child, at, order, parentOf);
        }
    }
}
