using System.Numerics;

namespace Pupline.Engine.Tube;

/// <summary>The tube's point list: a growable array of world positions that the owner writes in place.</summary>
/// <remarks>Capacity only ever grows, so a chain that shrinks and grows again allocates nothing.</remarks>
public sealed class TubePoints
{
    private Vector3[] items;

    public TubePoints(int capacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        items = capacity == 0 ? Array.Empty<Vector3>() : new Vector3[capacity];
    }

    /// <summary>The number of points in the list.</summary>
    public int Count { get; private set; }

    /// <summary>The number of points the list holds without reallocating.</summary>
    public int Capacity => items.Length;

    /// <summary>Point <paramref name="index"/>, by reference so the owner writes it without a copy.</summary>
    public ref Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the tube has {Count} points");
            }

            return ref items[index];
        }
    }

    /// <summary>Sets the number of points; points that come into the list start at (0, 0, 0).</summary>
    public void Resize(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > items.Length)
        {
            Grow(count);
        }

        if (count > Count)
        {
            // points dropped by an earlier shrink still hold their old positions
            Array.Clear(items, Count, count - Count);
        }

        Count = count;
    }

    public void Add(Vector3 point)
    {
        Resize(Count + 1);
        items[Count - 1] = point;
    }

    public void Clear() => Count = 0;

    /// <summary>The points as a writable span over the list's own storage.</summary>
    public Span<Vector3> AsSpan() => items.AsSpan(0, Count);

    private void Grow(int needed)
    {
        int capacity = Math.Max(items.Length * 2, 16);
        while (capacity < needed)
        {
            capacity *= 2;
        }

        Array.Resize(ref items, capacity);
    }
}
