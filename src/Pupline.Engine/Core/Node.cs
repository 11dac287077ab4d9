namespace Pupline.Engine.Core;

/// <summary>
/// A scene node: name, tag, active flag, placement, parent and children, and the components that
/// give it behaviour. Nodes are made by the engine (<see cref="GameEngine.CreateNode"/>, templates and
/// scene files) and destroyed through <see cref="GameEngine.Destroy(Node)"/>.
/// </summary>
public sealed partial class Node
{
    // most nodes (every body part) never have a child: their list is made with the first
    private static readonly List<Node> NoChildren = new(0);
    private List<Node>? children;
    private readonly List<Component> components;
    private bool activeSelf = true;

    // children torn down at the end of a frame leave the list together, in one pass, when it is next read: a long
    // body cut in half loses tens of thousands of parts, and a search for each would take seconds
    private bool childrenTornDown;

    internal Node(GameEngine engine, string name)
        : this(engine, name, componentCapacity: 0)
    {
    }

    // a copy knows how many components it takes: its list is made that size, never grown
    internal Node(GameEngine engine, string name, int componentCapacity)
    {
        Engine = engine;
        Name = name;
        components = new List<Component>(componentCapacity);
        engine.NodesMade++;
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    /// <summary>The node's tag; empty when it has none.</summary>
    public string Tag { get; set; } = string.Empty;

    public Node? Parent { get; private set; }

    /// <summary>The scene the node belongs to (the scene of its root).</summary>
    public Scene? Scene => Root.OwnScene;

    internal Scene? OwnScene { get; set; }

    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent != null)
            {
                node = node.Parent;
            }

            return node;
        }
    }

    public IReadOnlyList<Node> Children => LiveChildren;

    public int ChildCount => LiveChildren.Count;

    public IReadOnlyList<Component> Components => components;

    /// <summary>True once destruction has been asked for; the node then takes part in nothing more.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors active, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (!node.activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>"/"-separated names from the root, for messages.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public Node GetChild(int index) => LiveChildren[index];

    /// <summary>The direct child with this exact name, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (var child in LiveChildren)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Follows a "/"-separated path of direct-child names; null when a step is missing.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var step in path.Split('/'))
        {
            if (step.Length == 0 || step == ".")
            {
                continue;
            }

            node = step == ".." ? node.Parent : node.FindChild(step);
            if (node == null)
            {
                return null;
            }
        }

        return node;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Engine.OnActiveChanged(this, isActive);
        }
    }

    /// <summary>Moves the node under a new parent (null: a scene root), keeping its world placement.</summary>
    public void SetParent(Node? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsDescendantOf(this))
        {
            throw new InvalidOperationException($"cannot parent '{Path}' under its own descendant '{parent.Path}'");
        }

        StopPulling();
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        var oldScene = Scene;

        if (Parent != null)
        {
            Parent.LiveChildren.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.OwnChildren.Add(this);
            parent.StopPulling();
        }
        else
        {
            (oldScene ?? Engine.Scenes.ActiveScene).AddRoot(this);
        }

        MarkTransformDirty();
        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
            SetLossyScale(scale);
        }

        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Engine.OnActiveChanged(this, isActive);
        }
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var node = this; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create component {type.Name}"));
        Attach(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component without its creation callback; the loader runs callbacks later.</summary>
    internal void Attach(Component component)
    {
        component.Node = this;
        components.Add(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this node or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in LiveChildren)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }

        foreach (var child in LiveChildren)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Room for <paramref name="more"/> children beyond those the node has, so adding them grows no list.</summary>
    internal void ReserveChildren(int more) => OwnChildren.EnsureCapacity(OwnChildren.Count + more);

    /// <summary>A child is being torn down: it leaves the list with the others once its parent is cleared.</summary>
    internal void ChildTornDown() => childrenTornDown = true;

    internal void ClearParentForDestruction() => Parent = null;

    private List<Node> LiveChildren
    {
        get
        {
            if (childrenTornDown)
            {
                DropTornDownChildren();
            }

            return children ?? NoChildren;
        }
    }

    private List<Node> OwnChildren
    {
        get
        {
            if (childrenTornDown)
            {
                DropTornDownChildren();
            }

            return children ??= new List<Node>();
        }
    }

    private void DropTornDownChildren()
    {
        childrenTornDown = false;
        if (children is null)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Parent == this)
            {
                children[kept++] = child;
            }
        }

        children.RemoveRange(kept, children.Count - kept);
    }

    public override string ToString() => Path;
}
