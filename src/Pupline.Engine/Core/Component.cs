using System.Collections;

namespace Pupline.Engine.Core;

/// <summary>
/// A behaviour on a node. The engine calls the callbacks in the frame order: creation when the
/// component is made, enable and disable as it becomes active or not, start before its first
/// update, update every frame, late update after all updates, destruction once at the end.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;

    public GameEngine Engine => Node.Engine;

    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }

    /// <summary>Its place in the engine's list of live components, -1 while it is not in it.</summary>
    internal int TrackedAt { get; set; } = -1;

    internal bool Started { get; set; }

    /// <summary>Its place in the render list that draws it, -1 while it is in none.</summary>
    internal int RenderSlot { get; set; } = -1;

    /// <summary>Whether enable has been called without a disable since.</summary>
    internal bool EnableNotified { get; set; }

    /// <summary>A disabled component gets no update callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Engine.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>Runs a frame routine: advanced at once, then once per frame until it ends.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Whether a copy of the component's fields is a sound new one: true only for types whose fields hold values and
    /// shared read-only objects, none of an instance's own (no list, event or buffer it changes). A template made of
    /// such components alone is copied from a ready instance instead of being built from its file every time.
    /// </summary>
    protected internal virtual bool CopiesByFields => false;

    /// <summary>
    /// Called on the component of a ready template before <paramref name="copies"/> copies of it are made in a row: room
    /// for them where the engine keeps components of its kind (the physics world's lists for a volume).
    /// </summary>
    protected internal virtual void ReserveCopies(int copies)
    {
    }

    /// <summary>A new component with this one's field values and none of its life: on no node, neither created nor started.</summary>
    internal Component CopyFields()
    {
        var copy = (Component)MemberwiseClone();
        copy.Node = null!;
        copy.IsDestroyed = false;
        copy.Created = false;
        copy.Started = false;
        copy.EnableNotified = false;
        copy.TrackedAt = -1;
        copy.RenderSlot = -1;
        return copy;
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application is about to quit.</summary>
    protected internal virtual void OnQuit()
    {
    }

    public override string ToString() => $"{GetType().Name} on {Node?.Path}";
}
