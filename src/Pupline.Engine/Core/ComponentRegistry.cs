/*
 * Maps each component type's short name to the type, matching case exactly. Assembly scans and
 * single registrations both go through Register, which refuses a name already held by another
 * type.
 */
using System.Reflection;

namespace Pupline.Engine.Core;

/// <summary>The component types that scene and template files may name, by type name.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => types.Keys;

    /// <summary>A registry with every component type of the engine.</summary>
    public static ComponentRegistry CreateDefault()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(Component).Assembly);
        return registry;
    }

    public ComponentRegistry RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // Component itself is not its own subclass, and only a public parameterless
            // constructor counts; other types are skipped silently.
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            {
                Register(type);
            }
        }

        return this;
    }

    public void Register(Type type)
    {
        // Names carry no namespace, so A.Door and B.Door clash, while registering the same type
        // again passes.
        if (types.TryGetValue(type.Name, out var existing) && existing != type)
        {
            throw new InvalidOperationException($"two component types are named {type.Name}: {existing.FullName} and {type.FullName}");
        }

        types[type.Name] = type;
    }

    /// <summary>
    /// On a miss, type is null despite its declaration, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Type type) => types.TryGetValue(name, out type!);
}
