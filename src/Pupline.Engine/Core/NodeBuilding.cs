using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>
/// What the node builders of one engine share: the content they read, the component members they set (looked up
/// once per type), and the builder of the last finished instance, kept with its lists for the next one (a long
/// body is ten thousand instances).
/// </summary>
internal sealed class NodeBuilding
{
    private readonly GameEngine? engine;
    private readonly ResourceStore? dataResources;
    private NodeBuilder? spare;

    // each template's ready instance, or null for one built from its file every time: found at its first instance
    private readonly Dictionary<Template, ReadyTemplate?> ready = new();

    public NodeBuilding(GameEngine engine) => this.engine = engine;

    // values of a data file alone, without an engine: no nodes are built through it
    public NodeBuilding(ResourceStore dataResources) => this.dataResources = dataResources;

    public ResourceStore Resources => engine?.Resources ?? dataResources!;

    /// <summary>The fields and properties of component types, found once.</summary>
    public MemberCache Members { get; } = new();

    /// <summary>A builder for one instance: the spare one, or a new one while that is in use (an instance made inside another's creation).</summary>
    public NodeBuilder Take()
    {
        var builder = spare ?? new NodeBuilder(engine ?? throw new InvalidOperationException("a data file's values build no nodes"));
        spare = null;
        return builder;
    }

    /// <summary>The template built once to copy from, made at its first instance; null when it is built from its file each time.</summary>
    public ReadyTemplate? ReadyFor(Template template)
    {
        if (!ready.TryGetValue(template, out var found))
        {
            found = ReadyTemplate.TryMake(engine ?? throw new InvalidOperationException("a data file's values build no nodes"), template);
            ready[template] = found;
        }

        return found;
    }

    /// <summary>Takes back a builder whose build finished; one that failed half way is left to go.</summary>
    public void GiveBack(NodeBuilder builder)
    {
        builder.Reset();
        spare = builder;
    }
}
