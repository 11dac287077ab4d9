/*
 * Removes nodes and components in two steps: a request sets flags and queues the work, and
 * RunPendingDestruction later runs the callbacks and detaches things. DestroyNow does both steps
 * at once for a node. Both ways end in Finish, which lets go of a component once, and in a sweep
 * that drops destroyed components from the update lists.
 */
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

    public void RunPendingDestruction()
    {
        // Count is read again on each turn, so a component whose destruction is requested by an
        // OnDestroy in this loop is finished in the same pass.
        for (int i = 0; i < pendingComponentDestroy.Count; i++)
        {
            Finish(pendingComponentDestroy[i]);
        }

        pendingComponentDestroy.Clear();
        for (int i = 0; i < pendingNodeDestroy.Count; i++)
        {
            TearDown(pendingNodeDestroy[i]);
        }

        pendingNodeDestroy.Clear();
        if (anyRemoved)
        {
            updating.RemoveAll(static c => c.IsDestroyed);
            lateUpdating.RemoveAll(static c => c.IsDestroyed);
            anyRemoved = false;
        }
    }

    public void DestroyNow(Node node)
    {
        MarkDestroyed(node);
        TearDown(node);
        updating.RemoveAll(static c => c.IsDestroyed);
        lateUpdating.RemoveAll(static c => c.IsDestroyed);
    }

    private static void MarkDestroyed(Node node)
    {
        // The test keeps NodesDestroyed at one count per node, even when a child was destroyed
        // before its parent.
        if (!node.IsDestroyed)
        {
            node.IsDestroyed = true;
            node.Engine.NodesDestroyed++;
        }

        foreach (var child in node.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void TearDown(Node node)
    {
        scratch.Clear();
        CollectComponents(node, scratch);
        // Callbacks may lead back into TearDown, which reuses scratch, so the loops walk their own
        // copy.
        var components = scratch.ToArray();
        scratch.Clear();
        // The whole subtree is disabled before any OnDestroy runs.
        foreach (var component in components)
        {
            Disable(component);
        }

        foreach (var component in components)
        {
            component.IsDestroyed = true;
            Finish(component);
        }

        // Only the top node is unhooked; its descendants stay attached to it and leave along with
        // it.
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
        foreach (var component in node.Components)
        {
            into.Add(component);
        }

        foreach (var child in node.Children)
        {
            CollectComponents(child, into);
        }
    }

    private void Finish(Component component)
    {
        // Removal from tracked doubles as the once-only test: a component queued by itself and
        // also inside a destroyed node is finished the first time and skipped the second.
        if (!tracked.Remove(component))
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
