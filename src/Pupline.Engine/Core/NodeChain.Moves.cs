using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pupline.Engine.Core;

// The packed positions: who pulls from them, and the step that moves every entry.
public sealed partial class NodeChain
{
    private int version;

    // the parent of every entry that pulls: a move under it is one add each way when it is only moved itself
    private Node? sharedParent;

    /// <summary>Counts the moves; an entry that pulls and saw an older one reads its place anew.</summary>
    internal int Version => version;

    /// <summary>The world positions front to back, as the entries stand now (point i is entry i's).</summary>
    public ReadOnlySpan<Vector3> Positions
    {
        get
        {
            CloseGap();
            return positions.AsSpan(0, count);
        }
    }

    /// <summary>
    /// Starts a step that moves entries by world position (<see cref="Move.To"/>): a leaf is written into the packed
    /// array alone and reads it when something next asks for its placement; a node with children is moved at once.
    /// </summary>
    public Move BeginMove()
    {
        CloseGap();
        version++;
        Vector3 toLocal = default, toWorld = default;
        bool shifted = sharedParent != null && sharedParent.IsMovedOnly(out toLocal, out toWorld);
        return new Move(nodes.AsSpan(0, count), positions.AsSpan(0, count), pulls.AsSpan(0, count), shifted, toLocal, toWorld);
    }

    /// <summary>Which entries take their position from the packed array, front to back.</summary>
    internal ReadOnlySpan<bool> Pulls
    {
        get
        {
            CloseGap();
            return pulls.AsSpan(0, count);
        }
    }

    /// <summary>Whether the entries that pull stand under a parent that is only moved: a leaf's shape is its position's then.</summary>
    internal bool SharedParentMovedOnly() => sharedParent == null || sharedParent.IsMovedOnly(out _, out _);

    internal Vector3 PositionAt(int slot) => positions[slot];

    /// <summary>A member was placed by its own setters; the chain keeps its new world position.</summary>
    internal void Placed(int slot, Vector3 world) => positions[slot] = world;

    internal void StopPulling(int slot) => pulls[slot] = false;

    private void Join(Node node, int slot)
    {
        var parent = node.Parent;
        bool pull = parent != null && node.ChildCount == 0 && node.IsPlainOffset && (sharedParent == null || sharedParent == parent);
        if (pull)
        {
            sharedParent = parent;
        }

        nodes[slot] = node;
        positions[slot] = node.Position;
        pulls[slot] = pull;
        node.JoinChain(this, slot, pull);
    }

    /// <summary>One step of moves along the chain; see <see cref="BeginMove"/>.</summary>
    public readonly ref struct Move
    {
        private readonly ReadOnlySpan<Node> nodes;
        private readonly Span<Vector3> positions;
        private readonly ReadOnlySpan<bool> pulls;
        private readonly bool shifted;
        private readonly Vector3 toLocal;
        private readonly Vector3 toWorld;

        internal Move(ReadOnlySpan<Node> nodes, Span<Vector3> positions, ReadOnlySpan<bool> pulls, bool shifted, Vector3 toLocal, Vector3 toWorld)
        {
            this.nodes = nodes;
            this.positions = positions;
            this.pulls = pulls;
            this.shifted = shifted;
            this.toLocal = toLocal;
            this.toWorld = toWorld;
        }

        /// <summary>The entries' world positions as the step leaves them so far.</summary>
        public ReadOnlySpan<Vector3> Positions => positions;

        /// <summary>
        /// Places entry <paramref name="index"/> at <paramref name="world"/> and returns where it stands now: the same
        /// floats <see cref="Node.MoveTo"/> gives, through the parent and back.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector3 To(int index, Vector3 world)
        {
            if (shifted && pulls[index])
            {
                var placed = (world + toLocal) + toWorld;
                positions[index] = placed;
                return placed;
            }

            return nodes[index].MoveTo(world);
        }
    }
}
