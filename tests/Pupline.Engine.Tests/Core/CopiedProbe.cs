using System.Numerics;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Core;

/// <summary>A component made of values only, so templates of it are copied from a ready instance; it writes its callbacks to the probes' journal.</summary>
public sealed class CopiedProbe : Component
{
    public string label = "copied";

    public Vector3 offset;

    public string[] tags = [];

    /// <summary>A node of its own instance: a reference, which no copy may share.</summary>
    public Node? target;

    protected internal override bool CopiesByFields => true;

    protected internal override void OnCreate() => Write("create");

    protected internal override void OnEnable() => Write("enable");

    protected internal override void OnStart() => Write("start");

    protected internal override void OnDestroy() => Write("destroy");

    private void Write(string what) => Probe.JournalOf(Engine).Add($"{label}:{what}");
}
