/*
 * Checks NodeChain, an ordered list of nodes that also gives their positions and moves them in a
 * batch. A plain list or a second chain of the same shape serves as the reference: both sides get
 * the same changes and are then compared. BeginMove returns a mover whose To places one entry by
 * index. The later tests mix that mover with children, turned entries, direct setters and
 * removals, where a place held by the chain and one held by the node could drift apart. The Chain
 * helper builds the nodes for these.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Tests.Core;

public sealed class NodeChainTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly GameEngine engine;

    public NodeChainTests() => engine = content.Engine();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Adds_removals_and_room_made_anywhere_leave_the_entries_a_plain_list_would_hold(int seed)
    {
        var parent = engine.CreateNode("Body");
        var chain = new NodeChain();
        var plain = new List<Node>();
        // A fixed seed makes the same run of steps each time, so a failure can be repeated.
        var random = new Random(seed);
        for (int step = 0; step < 600; step++)
        {
            int choice = random.Next(10);
            // An empty list forces an add, so the removals below have something to pick from. A
            // cut drawn with two entries or fewer falls through to the single removal at the end.
            if (choice < 4 || plain.Count == 0)
            {
                var node = engine.CreateNode($"Part {step}", parent);
                // The step number makes each position different, so an entry with its neighbour's
                // position is noticed at the end.
                node.Position = new Vector3(step, 0f, -step);
                chain.Add(node);
                plain.Add(node);
            }
            else if (choice < 8 && plain.Count > 2)
            {
                // the walk of a cut: every second entry from a place on, with a look at the chain after each removal
                for (int i = random.Next(plain.Count); i < plain.Count - 1; i++)
                {
                    chain.RemoveAt(i);
                    plain.RemoveAt(i);
                    Assert.Equal(plain.Count, chain.Count);
                    Assert.Same(plain[i], chain[i]);
                }
            }
            else if (choice == 8)
            {
                // room made ahead of a long body's build, perhaps while a cut's gap is open
                chain.EnsureCapacity(chain.Count + random.Next(1, 40));
            }
            else
            {
                int at = random.Next(plain.Count);
                chain.RemoveAt(at);
                plain.RemoveAt(at);
            }

            Assert.Equal(plain, chain);
        }

        var end = engine.CreateNode("Last", parent);
        chain.Add(end);
        plain.Add(end);
        // The span has to show the entries in order without a hole, whatever cuts and added room
        // came before the last add.
        Assert.Equal(plain.ToArray(), chain.AsSpan().ToArray());
        var expected = plain.Select(node => node.Position).ToArray();
        var actual = chain.Positions.ToArray();
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i] == actual[i], $"entry {i} of {expected.Length}: {expected[i]} vs {actual[i]}");
        }

        var last = plain[^1];
        Assert.Equal(plain.LastIndexOf(last), chain.LastIndexOf(last));
        Assert.Equal(plain.IndexOf(last), chain.IndexOf(last));
    }

    public static TheoryData<string, Vector3, Vector3, float> Parents => new()
    {
        { "at the origin", Vector3.Zero, Vector3.Zero, 1f },
        { "moved", new Vector3(3, -2, 40), Vector3.Zero, 1f },
        { "turned and scaled", new Vector3(2, 2, 2), new Vector3(0, 90, 0), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_step_through_the_chain_places_every_entry_where_MoveTo_does(string parentKind, Vector3 at, Vector3 euler, float scale)
    {
        // Two chains of the same shape: the first is moved through its chain, the second node by
        // node with MoveTo as the reference.
        var (packed, packedChain) = Chain(at, euler, scale, entries: 40);
        var (plain, _) = Chain(at, euler, scale, entries: 40);
        // The length of the name is a seed that stays the same between runs, unlike a string's
        // hash code.
        var random = new Random(parentKind.Length);
        for (int frame = 0; frame < 50; frame++)
        {
            var move = packedChain.BeginMove();
            for (int k = 0; k < packed.Length; k++)
            {
                var target = new Vector3((random.NextSingle() * 10) - 5, random.NextSingle(), frame - k);
                Assert.Equal(plain[k].MoveTo(target), move.To(k, target));
            }

            // read back in another order than written, now and then not at all
            for (int k = packed.Length - 1; k >= 0; k -= 1 + (frame % 3))
            {
                Assert.Equal(plain[k].Position, packed[k].Position);
                Assert.Equal(plain[k].LocalToWorld.Translation, packed[k].LocalToWorld.Translation);
                Assert.Equal(plain[k].Rotation, packed[k].Rotation);
                // Only the local position gets a tolerance; the world values above have to match
                // exactly.
                Assert.True(Vector3.Distance(plain[k].LocalPosition, packed[k].LocalPosition) < 1e-4f);
                Assert.Equal(plain[k].Position, packedChain.Positions[k]);
            }
        }
    }

    [Fact]
    public void An_entry_given_a_child_or_turned_is_moved_at_once_from_then_on()
    {
        var (nodes, chain) = Chain(Vector3.Zero, Vector3.Zero, 1f, entries: 3);
        var child = engine.CreateNode("Model");
        // The child stands at the origin and its new parent at (0, 0, -1). Its world place is
        // kept, so it sits at an offset of (0, 0, 1).
        child.SetParent(nodes[1]);
        nodes[2].LocalRotation = Rotations.FromEuler(new Vector3(0f, 30f, 0f));

        var move = chain.BeginMove();
        move.To(1, new Vector3(1f, 2f, 3f));
        move.To(2, new Vector3(4f, 5f, 6f));

        Assert.Equal(new Vector3(1f, 2f, 3f), nodes[1].Position);
        // The child has to follow within the same move: (1, 2, 3) plus its offset of (0, 0, 1).
        Assert.Equal(new Vector3(1f, 2f, 4f), child.Position);
        Assert.Equal(new Vector3(4f, 5f, 6f), nodes[2].Position);
        Assert.Equal(new Vector3(4f, 5f, 6f), chain.Positions[2]);
    }

    [Fact]
    public void An_entry_placed_by_its_own_setter_or_taken_out_keeps_its_place()
    {
        var (nodes, chain) = Chain(Vector3.Zero, Vector3.Zero, 1f, entries: 4);
        var move = chain.BeginMove();
        move.To(1, new Vector3(1f, 0f, 0f));
        move.To(2, new Vector3(2f, 0f, 0f));

        // The setter comes after the chain's move of this entry, so the later value must win in
        // both the node and the chain.
        nodes[1].Position = new Vector3(9f, 9f, 9f);
        chain.RemoveAt(2);

        Assert.Equal(new Vector3(9f, 9f, 9f), chain.Positions[1]);
        Assert.Equal(new Vector3(9f, 9f, 9f), nodes[1].Position);
        // The node has left the chain, yet it keeps the place that the chain's move gave it.
        Assert.Equal(new Vector3(2f, 0f, 0f), nodes[2].Position);
        Assert.DoesNotContain(nodes[2], chain);
        // This node is still an entry, and adding it a second time is refused.
        Assert.Throws<InvalidOperationException>(() => chain.Add(nodes[1]));
    }

    /// <summary>
    /// Builds entries under a parent that is placed first, so their world positions (0, 0, -i) hold
    /// however the parent is moved, turned or scaled. They are added in index order, so nodes[k] is
    /// entry k of the chain.
    /// </summary>
    private (Node[] Nodes, NodeChain Chain) Chain(Vector3 at, Vector3 euler, float scale, int entries)
    {
        var parent = engine.CreateNode("Dog");
        parent.Position = at;
        parent.Rotation = Rotations.FromEuler(euler);
        parent.LocalScale = new Vector3(scale);
        var chain = new NodeChain();
        var nodes = new Node[entries];
        for (int i = 0; i < entries; i++)
        {
            nodes[i] = engine.CreateNode($"Entry {i}", parent);
            nodes[i].Position = new Vector3(0f, 0f, -i);
            chain.Add(nodes[i]);
        }

        return (nodes, chain);
    }
}
