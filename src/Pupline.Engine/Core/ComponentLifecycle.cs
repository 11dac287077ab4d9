namespace Pupline.Engine.Core;

/// <summary>
/// Keeps the lists of components to start, update and late-update, and runs their callbacks,
/// each guarded so an error is logged with the component and the frame goes on.
/// </summary>
internal sealed partial class ComponentLifecycle
{
    private readonly GameEngine engine;
    private readonly List<Component> updating = new();
    private readonly List<Component> lateUpdating = new();
    // every live component, each knowing its place: a long body adds and drops two per part
    private readonly List<Component> tracked = new();
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    private readonly List<Node> pendingNodeDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly Stack<List<Component>> spareLists = new();
    private bool anyRemoved;

    public ComponentLifecycle(GameEngine engine) => this.engine = engine;

    private enum Callback
    {
        Create,
        Enable,
        Disable,
        Start,
        Update,
        LateUpdate,
        Destroy,
        Quit,
    }

    /// <summary>A component added at run time: created now, enabled if active, started before its first update.</summary>
    public void OnAdded(Component component)
    {
        Track(component);
        Call(component, Callback.Create);
        // Set after the callback, so a change to Enabled inside OnCreate is ignored by
        // OnEnabledChanged and simply counted in the test below.
        component.Created = true;
        if (component.IsActiveAndEnabled)
        {
            Enable(component);
        }
    }

    /// <summary>Registers a component made by the loader; the loader runs its callbacks.</summary>
    public void Track(Component component)
    {
        if (component.TrackedAt >= 0)
        {
            return;
        }

        component.TrackedAt = tracked.Count;
        tracked.Add(component);
    }

    /// <summary>Drops a component from the live ones; false when it was not among them.</summary>
    private bool Untrack(Component component)
    {
        int at = component.TrackedAt;
        if (at < 0)
        {
            return false;
        }

        var last = tracked[^1];
        tracked[at] = last;
        last.TrackedAt = at;
        tracked.RemoveAt(tracked.Count - 1);
        component.TrackedAt = -1;
        return true;
    }

    /// <summary>Room for <paramref name="more"/> components beyond the live ones.</summary>
    public void Reserve(int more) => tracked.EnsureCapacity(tracked.Count + more);

    /// <summary>Runs creation and then enable callbacks for components the loader built together.</summary>
    public void CreateAll(List<Component> built)
    {
        // All are tracked before any callback, so a component destroyed by another one's OnCreate
        // can still be finished properly.
        foreach (var component in built)
        {
            Track(component);
        }

        // Creation is completed for the whole group before anything is enabled, so OnEnable can
        // use other components that have already run OnCreate.
        foreach (var component in built)
        {
            if (!component.IsDestroyed)
            {
                Call(component, Callback.Create);
                component.Created = true;
            }
        }

        foreach (var component in built)
        {
            // An earlier OnEnable may have switched this component on or off already, so its state
            // is read only now.
            if (component.IsActiveAndEnabled && !component.EnableNotified)
            {
                Enable(component);
            }
        }
    }

    public void OnEnabledChanged(Component component)
    {
        // Before creation a change of Enabled calls nothing; the first enable follows creation and
        // reads the value then.
        if (!component.Created)
        {
            return;
        }

        if (component.IsActiveAndEnabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    public void OnActiveChanged(Node node, bool active)
    {
        // callbacks below may switch other nodes on or off, so each change gets its own list
        var affected = RentList();
        // Inactive nodes are searched too, and the tests below decide which components really
        // change.
        node.GetComponentsInChildren(affected, includeInactive: true);
        foreach (var component in affected)
        {
            if (!component.Created)
            {
                continue;
            }

            // Switching a node on does not enable every component under it: one that is disabled
            // itself, or sits below a child that is still off, is left alone.
            if (active && component.IsActiveAndEnabled)
            {
                Enable(component);
            }
            else if (!active)
            {
                Disable(component);
            }
        }

        ReturnList(affected);
    }

    private List<Component> RentList()
    {
        if (spareLists.Count == 0)
        {
            return new List<Component>();
        }

        return spareLists.Pop();
    }

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    /// <summary>
    /// Works in rounds: if the OnStart of A adds B, A starts in the first round and B in the
    /// second. After 64 rounds the rest stays queued for the next call, so components that keep
    /// adding others cannot hang the frame.
    /// </summary>
    public void RunPendingStarts()
    {
        // starts may add components; those start in the same pass, before any update
        for (int guard = 0; pendingStart.Count > 0 && guard < 64; guard++)
        {
            (pendingStart, startingNow) = (startingNow, pendingStart);
            pendingStart.Clear();
            foreach (var component in startingNow)
            {
                // A component enabled, disabled and enabled again before its start is queued
                // twice; Started makes the second entry do nothing.
                if (component.Started || component.IsDestroyed)
                {
                    continue;
                }

                if (!component.IsActiveAndEnabled)
                {
                    // it starts when it next becomes active
                    continue;
                }

                // Set before the call, so switching off and on again inside OnStart does not queue
                // another start.
                component.Started = true;
                Call(component, Callback.Start);
                // It joins the list even if OnStart threw or disabled it, since RunEach checks the
                // state before each call.
                if (ComponentCallbacks.HasUpdate(component.GetType()))
                {
                    updating.Add(component);
                }

                if (ComponentCallbacks.HasLateUpdate(component.GetType()))
                {
                    lateUpdating.Add(component);
                }
            }

            startingNow.Clear();
        }
    }

    public void RunUpdates() => RunEach(updating, Callback.Update);

    public void RunLateUpdates() => RunEach(lateUpdating, Callback.LateUpdate);

    public void NotifyQuit()
    {
        // Walks a copy, because OnQuit may add components and so change the set.
        foreach (var component in tracked.ToArray())
        {
            if (!component.IsDestroyed)
            {
                Call(component, Callback.Quit);
            }
        }
    }

    private void Enable(Component component)
    {
        if (component.EnableNotified)
        {
            return;
        }

        component.EnableNotified = true;
        Call(component, Callback.Enable);
        if (component.Started)
        {
            return;
        }

        // one with nothing to start (a long body's hundred thousand parts) is started here and never waits in the list
        if (ComponentCallbacks.NeedsStart(component.GetType()))
        {
            pendingStart.Add(component);
        }
        else
        {
            component.Started = true;
        }
    }

    private void Disable(Component component)
    {
        if (!component.EnableNotified)
        {
            return;
        }

        component.EnableNotified = false;
        Call(component, Callback.Disable);
    }

    private void RunEach(List<Component> components, Callback callback)
    {
        // components started during this pass join the list and first run next frame
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            // Checked right before each call, so a component disabled or destroyed by an earlier
            // one in this pass is skipped.
            if (component.IsActiveAndEnabled)
            {
                Call(component, callback);
            }
        }
    }

    private void Call(Component component, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Create: component.OnCreate(); break;
                case Callback.Enable: component.OnEnable(); break;
                case Callback.Disable: component.OnDisable(); break;
                case Callback.Start: component.OnStart(); break;
                case Callback.Update: component.OnUpdate(); break;
                case Callback.LateUpdate: component.OnLateUpdate(); break;
                case Callback.Destroy: component.OnDestroy(); break;
                case Callback.Quit: component.OnQuit(); break;
            }
        }
        catch (Exception error)
        {
            // The error is not thrown on, so callers continue as if the callback had returned: a
            // component whose OnCreate failed still counts as created and can be enabled.
            engine.ReportCallbackError(component, CallbackName(callback), error);
        }
    }

    private static string CallbackName(Callback callback) => callback switch
    {
        Callback.Create => "creation",
        Callback.Enable => "enable",
        Callback.Disable => "disable",
        Callback.Start => "start",
        Callback.Update => "update",
        Callback.LateUpdate => "late update",
        Callback.Destroy => "destruction",
        _ => "quit",
    };
}
