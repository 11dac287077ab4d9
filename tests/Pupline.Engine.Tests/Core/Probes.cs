/*
 * Provides the component that tests attach to nodes to see which callbacks ran and in what order.
 * Its callbacks add a line of label and callback name to a ProbeJournal, which is looked up
 * through the engine, so probes on one engine share a list.
 */
using Pupline.Engine.Content;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

/// <summary>Records every callback it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public string label = "probe";

    public Node? target;

    public Probe? other;

    /// <summary>
    /// The attribute lets scene content set this private field by its name.
    /// </summary>
    [SceneField]
    private int hidden;

    public int Hidden => hidden;

    public int Updates { get; private set; }

    protected internal override void OnCreate() => Write("create");

    protected internal override void OnEnable() => Write("enable");

    protected internal override void OnDisable() => Write("disable");

    protected internal override void OnStart() => Write("start");

    protected internal override void OnUpdate()
    {
        Updates++;
        Write("update");
    }

    protected internal override void OnDestroy() => Write("destroy");

    public static List<string> JournalOf(GameEngine engine) => engine.GetEngineState<ProbeJournal>().Lines;

    /// <summary>
    /// The label is read at the time of writing, so a label set by the scene before creation
    /// already shows in the create line.
    /// </summary>
    private void Write(string what) => JournalOf(Engine).Add($"{label}:{what}");
}

public sealed class ProbeJournal
{
    public List<string> Lines { get; } = new();
}
