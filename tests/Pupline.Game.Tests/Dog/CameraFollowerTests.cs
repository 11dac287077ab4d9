/*
 * Pins how CameraFollower places its node from a target and an offset. Y and Z are the target's
 * plus the offset, while X keeps the authored value shifted once by the offset. Each test makes a
 * follower, steps the engine and compares exact positions; whole-number inputs keep the sums free
 * of rounding.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Game.Dog;
using Pupline.Game.Hosting;

namespace Pupline.Game.Tests.Dog;

public sealed class CameraFollowerTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no engine or node
    /// is shared between them.
    /// </summary>
    private readonly GameEngine engine = new(new EngineOptions
    {
        ContentRoot = Path.GetTempPath(),
        Registry = GameContent.CreateRegistry(),
    });

    [Fact]
    public void Without_a_target_the_follower_stays_where_it_is()
    {
        var follower = MakeFollower(new Vector3(1f, 2f, 3f), target: null, offset: new Vector3(0f, 5f, -5f));

        engine.Step(DogWorld.Frame);

        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Node.Position);
    }

    [Fact]
    public void The_follower_takes_the_targets_height_and_depth_but_never_its_x()
    {
        var target = engine.CreateNode("Target");
        var follower = MakeFollower(new Vector3(-2f, 0f, 0f), target, new Vector3(0f, 5f, -8f));
        engine.Step(DogWorld.Frame);
        Assert.Equal(new Vector3(-2f, 5f, -8f), follower.Node.Position);

        target.Position += new Vector3(4f, 1f, 2f);
        engine.Step(DogWorld.Frame);

        // The target moved by (4, 1, 2): height is 1 + 5 = 6 and depth 2 - 8 = -6, while X ignores
        // the 4.
        Assert.Equal(new Vector3(-2f, 6f, -6f), follower.Node.Position);
    }

    [Fact]
    public void A_sideways_offset_shifts_the_authored_x_once_and_does_not_drift()
    {
        var target = engine.CreateNode("Target");
        var follower = MakeFollower(new Vector3(1f, 0f, 0f), target, new Vector3(2f, 3f, -4f));

        engine.Step(DogWorld.Frame);
        engine.Step(DogWorld.Frame);
        engine.Step(DogWorld.Frame);

        // X is 1 + 2 = 3 after three steps; adding the offset on every step would give 7.
        Assert.Equal(new Vector3(3f, 3f, -4f), follower.Node.Position);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_follower_where_it_was()
    {
        var target = engine.CreateNode("Target");
        var follower = MakeFollower(Vector3.Zero, target, new Vector3(0f, 1f, -1f));
        engine.Step(DogWorld.Frame);

        engine.Destroy(target);
        // The destroyed target is moved far away, so a follower that still read it would visibly
        // jump.
        target.Position = new Vector3(0f, 50f, 50f);
        engine.Step(DogWorld.Frame);

        Assert.Equal(new Vector3(0f, 1f, -1f), follower.Node.Position);
    }

    private CameraFollower MakeFollower(Vector3 position, Node? target, Vector3 offset)
    {
        var node = engine.CreateNode("Camera");
        node.Position = position;
        var follower = node.AddComponent<CameraFollower>();
        follower.followTarget = target;
        follower.offset = offset;
        return follower;
    }
}
