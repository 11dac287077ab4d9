namespace Pupline.Engine.Core;

// Destruction: asked for at any time, carried out at the end of the frame (or at once when a scene is replaced).
internal sealed partial class ComponentLifecycle
{
    public void RequestDestroy(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        // This flags the nodes only. Their components get their disable and destroy callbacks in
        // TearDown.
        MarkDestroyed(node);
        pendingNodeDestroy.Add(node);
    }

    public void RequestDestroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Disabling comes first, so OnDisable still sees IsDestroyed as false.
        Disable(component);
        component.IsDestroyed = true;
        pendingComponentDestroy.Add(component);
    }

    /// <summary>
    /// The most nodes torn down at the end of one frame. A cut of a long body destroys tens of thousands of parts at
    /// once: they are inert from that moment, and the rest are torn down over the frames after, so no frame pays for all.
    /// </summary>
    public const int TearDownsPerFrame = 1024;

    public void RunPendingDestruction() => RunPendingDestruction(TearDownsPerFrame);

    public void DestroyNow(Node node)
    {
        // what waits to be torn down goes first, so nothing of a replaced scene outlives it
        RunPendingDestruction(int.MaxValue);
        MarkDestroyed(node);
        TearDown(node);
        updating.RemoveAll(static c => c.IsDestroyed);
        lateUpdating.RemoveAll(static c => c.IsDestroyed);
    }

    private void RunPendingDestruction(int nodeBudget)
    {
        for (int i = 0; i < pendingComponentDestroy.Count; i++)
        {
            Finish(pendingComponentDestroy[i]);
        }

        pendingComponentDestroy.Clear();

        // a teardown may destroy more: those join the end of the list and wait their turn
        int done = 0;
        while (done < pendingNodeDestroy.Count && done < nodeBudget)
        {
            TearDown(pendingNodeDestroy[done++]);
        }

        pendingNodeDestroy.RemoveRange(0, done);
        if (anyRemoved)
        {
            updating.RemoveAll(static c => c.IsDestroyed);
            lateUpdating.RemoveAll(static c => c.IsDestroyed);
            anyRemoved = false;
        }
    }

    private static void MarkDestroyed(Node node)
    {
        if (!node.IsDestroyed)
        {
            node.IsDestroyed = true;
            node.Engine.NodesDestroyed++;
        }

        // by index: a cut marks tens of thousands of parts, and an enumerator through the interface is one object each
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    private void TearDown(Node node)
    {
        // callbacks below may destroy more, so each teardown collects into a list of its own
        var components = RentList();
        CollectComponents(node, components);
        foreach (var component in components)
        {
            Disable(component);
        }

        foreach (var component in components)
        {
            component.IsDestroyed = true;
            Finish(component);
        }

        ReturnList(components);

        if (node.Parent != null)
        {
            node.Parent.ChildTornDown();
            node.ClearParentForDestruction();
        }
        else
        {
            node.OwnScene?.RemoveRoot(node);
        }
    }

    private static void CollectComponents(Node node, List<Component> into)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            into.Add(components[i]);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectComponents(children[i], into);
        }
    }

    private void Finish(Component component)
    {
        if (!Untrack(component))
        {
            return;
        }

        if (component.Created)
        {
            Call(component, Callback.Destroy);
        }

        engine.Routines.StopAll(component);
        engine.Delayed.CancelAll(component);
        component.Node.Detach(component);
        anyRemoved = true;
    }
}
