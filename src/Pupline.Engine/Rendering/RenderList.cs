using Pupline.Engine.Core;

namespace Pupline.Engine.Rendering;

/// <summary>
/// The active components of one kind that the renderer draws; adding and removing keep no order, allocate only to grow,
/// and cost the same however many a level holds (each item knows its place: a level loads with thousands of meshes).
/// </summary>
public sealed class RenderList<T>
    where T : Component
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    /// <summary>Counts additions and removals, so a renderer can tell when to rebuild what it derived from the list.</summary>
    public int Version { get; private set; }

    public T this[int index] => items[index];

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (Holds(item))
        {
            return;
        }

        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        item.RenderSlot = Count;
        items[Count++] = item;
        Version++;
    }

    public void Remove(T item)
    {
        if (!Holds(item))
        {
            return;
        }

        int at = item.RenderSlot;
        Count--;
        var last = items[Count];
        items[at] = last;
        last.RenderSlot = at;
        items[Count] = null!;
        item.RenderSlot = -1;
        Version++;
    }

    private bool Holds(T item) => (uint)item.RenderSlot < (uint)Count && ReferenceEquals(items[item.RenderSlot], item);
}
