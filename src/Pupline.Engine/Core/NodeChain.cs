using System.Collections;
using System.Numerics;

namespace Pupline.Engine.Core;

/// <summary>
/// An ordered run of nodes (the dog's body: head, parts, back) with their world positions kept beside them in one packed
/// array. A step that moves every entry walks the floats (<see cref="BeginMove"/>); a leaf node of the chain takes its
/// new position from there only when something reads it. A removal leaves a gap where it happened, and the next removal
/// just behind it only widens the gap: a cut that walks back along a long body costs the same for every entry.
/// </summary>
public sealed partial class NodeChain : IReadOnlyList<Node>
{
    private const int StartingCapacity = 8;

    private Node[] nodes = new Node[StartingCapacity];
    private Vector3[] positions = new Vector3[StartingCapacity];
    private bool[] pulls = new bool[StartingCapacity];
    private int count;

    // the entries from gapStart on stand gapLength slots further along the arrays
    private int gapStart;
    private int gapLength;

    public int Count => count;

    public Node this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the chain holds {count} entries");
            }

            return nodes[index < gapStart ? index : index + gapLength];
        }
    }

    /// <summary>Appends a node at the back; it joins the chain with the world position it has now.</summary>
    public void Add(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Chain != null)
        {
            throw new InvalidOperationException($"'{node.Path}' is in a chain already");
        }

        CloseGap();
        if (count == nodes.Length)
        {
            Grow();
        }

        Join(node, count);
        count++;
        gapStart = count;
    }

    /// <summary>Room for <paramref name="capacity"/> entries in all, so a chain built to a known length grows its arrays once.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > nodes.Length)
        {
            Resize(capacity);
        }
    }

    /// <summary>Takes entry <paramref name="index"/> out; the entries behind it move up one place.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the chain holds {count} entries");
        }

        MoveGapTo(index);
        int slot = index + gapLength;
        nodes[slot].LeaveChain();
        nodes[slot] = null!;
        gapLength++;
        count--;
        if (gapStart == count)
        {
            gapLength = 0;
        }
    }

    public int IndexOf(Node node)
    {
        for (int i = 0; i < count; i++)
        {
            if (this[i] == node)
            {
                return i;
            }
        }

        return -1;
    }

    public int LastIndexOf(Node node)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (this[i] == node)
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(Node node) => node.Chain == this;

    /// <summary>The entries front to back, without a gap.</summary>
    public ReadOnlySpan<Node> AsSpan()
    {
        CloseGap();
        return nodes.AsSpan(0, count);
    }

    public Node[] ToArray() => AsSpan().ToArray();

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // the gap moves to the logical place index: the entries between its old and new place shift across it
    private void MoveGapTo(int index)
    {
        if (gapLength == 0)
        {
            gapStart = index;
            return;
        }

        if (index < gapStart)
        {
            for (int i = gapStart - 1; i >= index; i--)
            {
                Shift(i, i + gapLength);
            }
        }
        else
        {
            for (int i = gapStart; i < index; i++)
            {
                Shift(i + gapLength, i);
            }
        }

        gapStart = index;
    }

    private void Shift(int from, int to)
    {
        nodes[to] = nodes[from];
        positions[to] = positions[from];
        pulls[to] = pulls[from];
        nodes[to].ChainSlot = to;
        nodes[from] = null!;
    }

    private void CloseGap()
    {
        if (gapLength == 0)
        {
            gapStart = count;
            return;
        }

        MoveGapTo(count);
        gapLength = 0;
    }

    private void Grow() => Resize(nodes.Length * 2);

    private void Resize(int capacity)
    {
        Array.Resize(ref nodes, capacity);
        Array.Resize(ref positions, capacity);
        Array.Resize(ref pulls, capacity);
    }

    /// <summary>Walks the entries front to back.</summary>
    public struct Enumerator : IEnumerator<Node>
    {
        private readonly NodeChain chain;
        private int index;

        internal Enumerator(NodeChain chain)
        {
            this.chain = chain;
            index = -1;
        }

        public readonly Node Current => chain[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < chain.count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
