namespace Pupline.Engine.Core;

/// <summary>
/// The members a component type is given values through, looked up by reflection once per type and name and then
/// kept: a template made ten thousand times (the parts of a long body) would otherwise look up every field
/// and its attributes ten thousand times. One per engine, so engines side by side share nothing.
/// </summary>
internal sealed class MemberCache
{
    private readonly Dictionary<(Type Type, string Name), MemberAccess?> found = new();
    private readonly Dictionary<Type, MemberAccess[]> required = new();

    /// <summary>The settable member of this exact name, or null (see <see cref="MemberAccess.Find"/>).</summary>
    public MemberAccess? Find(Type type, string name)
    {
        if (!found.TryGetValue((type, name), out var member))
        {
            member = MemberAccess.Find(type, name);
            found.Add((type, name), member);
        }

        return member;
    }

    /// <summary>The members of the type that a scene must set.</summary>
    public MemberAccess[] RequiredMembers(Type type)
    {
        if (!required.TryGetValue(type, out var members))
        {
            members = MemberAccess.RequiredMembers(type).ToArray();
            required.Add(type, members);
        }

        return members;
    }
}
