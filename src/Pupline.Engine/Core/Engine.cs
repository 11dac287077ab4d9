using Pupline.Engine.Content;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Haptics;
using Pupline.Engine.Randomness;
using Pupline.Engine.Time;

namespace Pupline.Engine.Core;

/// <summary>
/// One running game: scenes, nodes, components and the services they use. A host creates it and
/// calls <see cref="Step"/> once per frame; there are no process-wide statics.
/// </summary>
public sealed partial class GameEngine
{
    private readonly ComponentLifecycle lifecycle;

    public GameEngine(EngineOptions options)
    {
        Options = options;
        Log = options.Log ?? new Log();
        Time = new Clock();
        Random = new GameRandom(options.Seed);
        Resources = new ResourceStore(options.ContentRoot, Log);
        Components = options.Registry ?? ComponentRegistry.CreateDefault();
        Building = new NodeBuilding(this);
        Facilities = new EngineFacilities(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCalls(ReportDelayedCallError);
        Haptics = options.Haptics ?? new CueHaptics(Log);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        lifecycle = new ComponentLifecycle(this);
        InitializeServices();
    }

    public EngineOptions Options { get; }

    public Log Log { get; }

    public Clock Time { get; }

    public GameRandom Random { get; }

    public ResourceStore Resources { get; }

    /// <summary>The component types that scene and template files may name.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>Physics, tweens, cameras, UI, sound and rendering: made when first asked for.</summary>
    public EngineFacilities Facilities { get; }

    /// <summary>Where those facilities take their turn in the frame.</summary>
    public FrameHooks Frame { get; } = new();

    internal NodeBuilding Building { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public DelayedCalls Delayed { get; }

    public IHaptics Haptics { get; set; }

    /// <summary>The screen (or virtual screen) in pixels.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Raised after a scene load has destroyed the old scenes, before the new one is built.</summary>
    public GameEvent SceneReplaced { get; } = new();

    /// <summary>Raised with each error that escaped a callback: the component (or owner) and the error.</summary>
    public event Action<object?, Exception>? CallbackFailed;

    public bool IsQuitting { get; private set; }

    /// <summary>Steps run since the engine began, paused ones too: the number of the next step, as hosts and scripts count them.</summary>
    public long Steps { get; private set; }

    /// <summary>Sets the step count where a replay's run began, before it loads the level.</summary>
    internal void RestoreSteps(long steps) => Steps = Math.Max(0, steps);

    /// <summary>Whether a step is under way (a scene load at its end happens inside it).</summary>
    public bool IsStepping { get; private set; }

    /// <summary>Nodes made since the engine began; with <see cref="NodesDestroyed"/> it tells a frame that built or tore down from a steady one.</summary>
    public long NodesMade { get; internal set; }

    public long NodesDestroyed { get; internal set; }

    /// <summary>Loads a scene by build index before the first frame (hosts use this at boot).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        using var scope = MakeCurrent();
        Scenes.LoadScene(buildIndex);
        Scenes.LoadPendingNow();
        Prefs.Save();
    }

    /// <summary>Loads a scene read from elsewhere than the content's scenes at once (a custom level, the editor's level).</summary>
    public void LoadSceneNow(SceneDefinition definition)
    {
        using var scope = MakeCurrent();
        Scenes.LoadScene(definition);
        Scenes.LoadPendingNow();
        Prefs.Save();
    }

    public void LoadSceneNow(string name)
    {
        using var scope = MakeCurrent();
        Scenes.LoadScene(name);
        Scenes.LoadPendingNow();
        Prefs.Save();
    }

    /// <summary>Advances one frame, in the engine's fixed order; while paused only the input and the UI take their turn.</summary>
    public void Step(float deltaSeconds)
    {
        using var scope = MakeCurrent();
        MapButtons();
        Frame.StepStarting?.Invoke();
        IsStepping = true;

        // a frame runs the game when the engine was running as it began: a pause asked for during the frame
        // starts with the next one, and a frame that resumes leaves the clocks where they stood
        bool running = !IsPaused;
        if (running)
        {
            Time.Advance(deltaSeconds);
            Delayed.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        }

        StepInput(running);
        if (running)
        {
            Frame.Contacts?.Invoke();
            lifecycle.RunPendingStarts();
            lifecycle.RunUpdates();
            Routines.ResumeAll();
            Delayed.RunDue();
            Frame.Tweens?.Invoke(Time.DeltaTime, Time.UnscaledDeltaTime);
            lifecycle.RunLateUpdates();
            Frame.Cameras?.Invoke(Time.DeltaTime, Time.UnscaledDeltaTime);
        }

        lifecycle.RunPendingDestruction();
        Scenes.LoadPendingNow();

        // the sound goes on in real time while paused (the menus' own sounds), so it takes the frame's real length
        Frame.Audio?.Invoke(running ? Time.UnscaledDeltaTime : Clock.RealFrameSeconds(deltaSeconds));

        // everything one action changed goes to disk together, once, at the end of the frame it happened in
        Prefs.Save();
        IsStepping = false;
        Steps++;
    }

    /// <summary>Makes a new node, a root of the active scene unless a parent is given.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        if (parent != null)
        {
            node.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            Scenes.ActiveScene.AddRoot(node);
        }

        return node;
    }

    /// <summary>Creates an instance of a template, a root of the active scene unless a parent is given.</summary>
    public Node Instantiate(Template template, Node? parent = null)
        => new TemplateInstantiator(this).Instantiate(template, parent);

    /// <summary>
    /// Creates an instance of a template under <paramref name="parent"/>; with <paramref name="keepWorldPlacement"/> the
    /// template's own placement is its world placement there, as if it were made a root and then moved under the parent.
    /// </summary>
    public Node Instantiate(Template template, Node parent, bool keepWorldPlacement)
        => new TemplateInstantiator(this).Instantiate(template, parent, keepWorldPlacement);

    /// <summary>
    /// Makes room for <paramref name="instances"/> instances of a template about to be made one after another under
    /// <paramref name="parent"/> (a long body's parts), so none of the lists they join grows on the way.
    /// </summary>
    public void Reserve(Template template, Node parent, int instances)
    {
        if (instances > 0 && Building.ReadyFor(template) is { } ready)
        {
            ready.Reserve(this, parent, instances);
        }
    }

    /// <summary>Creates an instance of the template with this name.</summary>
    public Node Instantiate(string templateName, Node? parent = null)
        => Instantiate(Resources.LoadTemplate(templateName), parent);

    /// <summary>Destroys the node with its children at the end of the frame; it is inert from now on.</summary>
    public void Destroy(Node node) => lifecycle.RequestDestroy(node);

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component) => lifecycle.RequestDestroy(component);

    /// <summary>The first active node with this tag across the loaded scenes, or null.</summary>
    public Node? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            // by index: an enumerator through the interface is an object, and finds run during play
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindWithTag(roots[i], tag);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of the type on an active node of the loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            // by index: an enumerator through the interface is an object, and finds run during play
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of the type on active nodes of the loaded scenes, in scene order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>Tells every component that the application is quitting, then saves what they changed.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        using var scope = MakeCurrent();
        IsQuitting = true;
        lifecycle.NotifyQuit();
        Prefs.Save();
    }

    internal void DestroyImmediate(Node node) => lifecycle.DestroyNow(node);

    internal void RaiseSceneUnloading() => SceneReplaced.Raise();

    internal void OnActiveChanged(Node node, bool active) => lifecycle.OnActiveChanged(node, active);

    internal void OnComponentAdded(Component component) => lifecycle.OnAdded(component);

    internal void OnComponentEnabledChanged(Component component) => lifecycle.OnEnabledChanged(component);

    internal void CreateAllBuilt(List<Component> built) => lifecycle.CreateAll(built);

    internal void ReserveComponents(int more) => lifecycle.Reserve(more);

    internal void ReportCallbackError(Component component, string callback, Exception error)
    {
        string where = component.Node == null ? "(no node)" : component.Node.Path;
        Log.Error($"{component.GetType().Name} on '{where}' failed in {callback}: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
        CallbackFailed?.Invoke(component, error);
    }

    /// <summary>Logs an error that escaped a callback owned by something other than a component.</summary>
    public void ReportError(object? owner, string what, Exception error)
    {
        if (owner is Component component)
        {
            ReportCallbackError(component, what, error);
            return;
        }

        Log.Error($"{what} of {owner?.GetType().Name ?? "nothing"} failed: {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
        CallbackFailed?.Invoke(owner, error);
    }

    private void ReportDelayedCallError(object owner, Exception error) => ReportError(owner, "delayed call", error);

    private static Node? FindWithTag(Node node, string tag)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (node.Tag == tag)
        {
            return node;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i], tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private void InitializeServices()
    {
        InitInput();
        InitStorage();
        InitBindings();
    }
}
