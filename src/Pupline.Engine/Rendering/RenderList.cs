namespace Pupline.Engine.Rendering;

/// <summary>The active components of one kind that the renderer draws; adding and removing keep no order and allocate only to grow.</summary>
public sealed class RenderList<T>
    where T : class
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    /// <summary>Counts additions and removals, so a renderer can tell when to rebuild what it derived from the list.</summary>
    public int Version { get; private set; }

    public T this[int index] => items[index];

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (Array.IndexOf(items, item, 0, Count) >= 0)
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
        Version++;
    }

    public void Remove(T item)
    {
        int at = Array.IndexOf(items, item, 0, Count);
        if (at < 0)
        {
            return;
        }

        Count--;
        items[at] = items[Count];
        items[Count] = null!;
        Version++;
    }
}
