using System.Collections.Concurrent;
using System.Reflection;

namespace Pupline.Engine.Core;

/// <summary>Which start and per-frame callbacks a component type overrides, so idle components cost nothing per frame.</summary>
internal static class ComponentCallbacks
{
    // a cache of facts about types, the same for every engine, so sharing it is safe
    private static readonly ConcurrentDictionary<Type, (bool Start, bool Update, bool Late)> Overrides = new();

    /// <summary>Whether starting a component of the type does anything: a start callback, or per-frame ones to join.</summary>
    public static bool NeedsStart(Type type) => Get(type) is { Start: true } or { Update: true } or { Late: true };

    public static bool HasUpdate(Type type) => Get(type).Update;

    public static bool HasLateUpdate(Type type) => Get(type).Late;

    private static (bool Start, bool Update, bool Late) Get(Type type) => Overrides.GetOrAdd(type, static t => (
        Overridden(t, "OnStart"),
        Overridden(t, "OnUpdate"),
        Overridden(t, "OnLateUpdate")));

    private static bool Overridden(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
