namespace Pupline.Engine.Core;

/// <summary>
/// The engine whose frame is running on this thread, for the few game lookups that have no node
/// to start from (the progress store's single instance). Tests run engines side by side on
/// different threads, so this is per thread, and the state kept for it is per engine.
/// </summary>
public sealed partial class GameEngine
{
    [ThreadStatic]
    private static GameEngine? current;

    private readonly Dictionary<Type, object> engineStates = new();

    /// <summary>The engine stepping, loading or made current on this thread; null outside any.</summary>
    public static GameEngine? Current => current;

    /// <summary>Makes this engine current on this thread until the returned scope is disposed.</summary>
    public CurrentScope MakeCurrent() => new(this);

    /// <summary>State of type <typeparamref name="T"/> that belongs to this engine, made on first use.</summary>
    public T GetEngineState<T>()
        where T : class, new()
    {
        if (!engineStates.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            engineStates[typeof(T)] = state;
        }

        return (T)state;
    }

    /// <summary>Restores the previous current engine when disposed.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly GameEngine? previous;

        internal CurrentScope(GameEngine engine)
        {
            previous = current;
            current = engine;
        }

        public void Dispose() => current = previous;
    }
}
