namespace Pupline.Engine.Core;

/// <summary>
/// A list of listeners called in the order added. Listeners are removed by the same object and
/// method; a listener may add or remove listeners, itself included, while the event is raised.
/// </summary>
public sealed class GameEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int Count => listeners.Length;

    public void Add(Action listener) => listeners = ListenerArrays.Append(listeners, listener);

    public void Remove(Action listener) => listeners = ListenerArrays.Without(listeners, listener);

    public void Clear() => listeners = Array.Empty<Action>();

    public void Raise()
    {
        // the array is never changed in place, so removals during the call do not disturb the loop
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            current[i]();
        }
    }
}

/// <summary>An event whose listeners take one argument.</summary>
public sealed class GameEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int Count => listeners.Length;

    public void Add(Action<T> listener) => listeners = ListenerArrays.Append(listeners, listener);

    public void Remove(Action<T> listener) => listeners = ListenerArrays.Without(listeners, listener);

    public void Clear() => listeners = Array.Empty<Action<T>>();

    public void Raise(T argument)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            current[i](argument);
        }
    }
}

/// <summary>An event whose listeners take a sender and an argument.</summary>
public sealed class GameEvent<TSender, T>
{
    private Action<TSender, T>[] listeners = Array.Empty<Action<TSender, T>>();

    public int Count => listeners.Length;

    public void Add(Action<TSender, T> listener) => listeners = ListenerArrays.Append(listeners, listener);

    public void Remove(Action<TSender, T> listener) => listeners = ListenerArrays.Without(listeners, listener);

    public void Raise(TSender sender, T argument)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            current[i](sender, argument);
        }
    }
}

internal static class ListenerArrays
{
    public static TDelegate[] Append<TDelegate>(TDelegate[] listeners, TDelegate listener)
        where TDelegate : Delegate
    {
        var grown = new TDelegate[listeners.Length + 1];
        Array.Copy(listeners, grown, listeners.Length);
        grown[^1] = listener;
        return grown;
    }

    /// <summary>Removes the last listener bound to the same object and method.</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener)
        where TDelegate : Delegate
    {
        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(listener))
            {
                var shrunk = new TDelegate[listeners.Length - 1];
                Array.Copy(listeners, 0, shrunk, 0, i);
                Array.Copy(listeners, i + 1, shrunk, i, listeners.Length - i - 1);
                return shrunk;
            }
        }

        return listeners;
    }
}
