/*
 * Holds one reference read from a content file, a component member with its raw JSON, until
 * Resolve can look the path up among finished nodes. Resolve goes by the member's type: a plain
 * member takes one ResolveOne result, an array or List one per item. Fail turns a bad path or
 * value into a ContentException that names the file, the node and the member.
 */
using System.Text.Json;
using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>A node or component reference waiting for the whole tree to exist.</summary>
internal sealed class PendingReference
{
    private readonly MemberAccess member;
    private readonly JsonElement value;

    public PendingReference(Component component, MemberAccess member, JsonElement value, FileScope scope)
    {
        Component = component;
        this.member = member;
        this.value = value;
        Scope = scope;
    }

    public Component Component { get; }

    public FileScope Scope { get; }

    public void Resolve(ResourceStore resources)
    {
        var element = ValueConverter.ElementType(member.Type);
        if (element == null)
        {
            member.Set(Component, ResolveOne(value, member.Type));
            return;
        }

        // A JSON null is refused for a list member, while a null inside the array becomes a null
        // item.
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fail("expected an array of paths");
        }

        var items = new List<object?>();
        foreach (var item in value.EnumerateArray())
        {
            items.Add(ResolveOne(item, element));
        }

        // Set only after every item resolved, so a failing path leaves the member as it was.
        member.Set(Component, ValueConverter.MakeList(member.Type, element, items));
    }

    private object? ResolveOne(JsonElement item, Type type)
    {
        if (item.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        string path = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw Fail("a reference must be a path text");
        var node = Scope.Resolve(path, Component.Node) ?? throw Fail($"no node at '{path}'");
        if (type == typeof(Node))
        {
            return node;
        }

        return node.GetComponent(type) ?? throw Fail($"the node '{node.Path}' has no {type.Name}");
    }

    private ContentException Fail(string problem)
        => new(Scope.File, Component.Node.Path, $"{Component.GetType().Name}.{member.Name}: {problem}");
}
