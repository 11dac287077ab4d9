/*
 * Checks that Node.MoveTo leaves a node exactly where setting Position would, and that matrices,
 * rotations and the places of children follow when a node or its parent moves. The main test moves
 * twin nodes to the same random targets, one by each way, and compares them after every move. The
 * other two move a parent after its child has been placed, where a world value remembered by the
 * child would be out of date.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly GameEngine engine;

    public TransformTests() => engine = content.Engine();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The rows turn and scale the parent apart and together, since both change how a world target
    /// becomes a local position.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Parents => new()
    {
        { "at the origin", Vector3.Zero, Vector3.Zero, 1f },
        { "moved", new Vector3(3, -2, 40), Vector3.Zero, 1f },
        { "turned", new Vector3(1, 0, 5), new Vector3(10, 35, -20), 1f },
        { "scaled", new Vector3(-4, 1, 2), Vector3.Zero, 2.5f },
        { "turned and scaled", new Vector3(2, 2, 2), new Vector3(0, 90, 0), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void MoveTo_places_a_node_exactly_as_setting_its_position_does(string parentKind, Vector3 at, Vector3 euler, float scale)
    {
        // Each twin gets a parent of its own with the same placement, so moving one cannot affect
        // the other.
        var (viaSetter, viaMoveTo) = (Child(at, euler, scale), Child(at, euler, scale));
        var random = new Random(parentKind.Length);
        for (int i = 0; i < 200; i++)
        {
            var target = new Vector3(random.NextSingle() * 20 - 10, random.NextSingle() * 4, random.NextSingle() * 300);
            viaSetter.Position = target;
            var reported = viaMoveTo.MoveTo(target);

            // The values are compared without tolerance, and the position MoveTo returns must
            // equal the one read back later.
            Assert.Equal(viaSetter.Position, reported);
            Assert.Equal(viaSetter.Position, viaMoveTo.Position);
            Assert.Equal(viaSetter.LocalPosition, viaMoveTo.LocalPosition);
            // Matrix and rotation are read after moves 0, 3, 6 and so on, so two moves in between
            // pass without such a read.
            if (i % 3 == 0)
            {
                // the matrix and rotation a move leaves to be made are those the setter gives, read late or early
                Assert.Equal(viaSetter.LocalToWorld, viaMoveTo.LocalToWorld);
                Assert.Equal(viaSetter.Rotation, viaMoveTo.Rotation);
            }
        }
    }

    [Fact]
    public void A_moved_node_whose_parent_then_moves_and_turns_reads_its_new_placement()
    {
        var parent = engine.CreateNode("Parent");
        var child = engine.CreateNode("Child", parent);
        child.MoveTo(new Vector3(1, 2, 3));

        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.FromEuler(new Vector3(0, 90, 0));

        // System.Numerics applies the left matrix first: the child's own offset, then the parent's
        // placement. The child has no turn or scale of its own, so a translation is its whole
        // local matrix.
        var expected = Matrix4x4.CreateTranslation(child.LocalPosition) * parent.LocalToWorld;
        Assert.Equal(expected, child.LocalToWorld);
        Assert.Equal(parent.Rotation, child.Rotation);
        Assert.Equal(expected.Translation, child.Position);
    }

    [Fact]
    public void MoveTo_carries_the_children_along()
    {
        var parent = engine.CreateNode("Parent");
        var child = engine.CreateNode("Child", parent);
        child.LocalPosition = new Vector3(0, 1, 0);
        // Reading the position once has the child's world place worked out before the parent
        // moves; if that value were kept, the assertion would see (0, 1, 0).
        _ = child.Position;

        parent.MoveTo(new Vector3(5, 0, 0));

        Assert.Equal(new Vector3(5, 1, 0), child.Position);
    }

    private Node Child(Vector3 at, Vector3 euler, float scale)
    {
        var parent = engine.CreateNode("Parent");
        parent.Position = at;
        parent.Rotation = Rotations.FromEuler(euler);
        parent.LocalScale = new Vector3(scale);
        // The child is created after the parent has been placed and has no offset, turn or scale
        // set on it here.
        return engine.CreateNode("Child", parent);
    }
}
