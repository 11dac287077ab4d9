/*
 * Lets components that move or scale their own node run on an AmbientStage and compares the
 * transform at chosen times. Randomness comes from the stage's seed, so the marker test tries many
 * seeds, while the other two follow one node along its cycle.
 */
using System.Numerics;
using Pupline.Game.Ambient;

namespace Pupline.Game.Tests.Ambient;

public sealed class SelfAnimationTests
{
    [Fact]
    public void A_shrinking_marker_never_slides_towards_plus_x_or_plus_z_and_drops_one_to_one_and_a_quarter()
    {
        var slides = new HashSet<(float X, float Z)>();
        // Each seed gets a new stage, so the runs are independent and their slides can be
        // collected to see which directions occur.
        for (int seed = 1; seed <= 120; seed++)
        {
            var stage = new AmbientStage(seed);
            var node = stage.Engine.CreateNode("Marker");
            var start = new Vector3(3f, 2f, 40f);
            node.Position = start;
            node.AddComponent<ScaleToZeroAtStart>();

            stage.StepSeconds(0.6f);

            var moved = node.Position - start;
            // X and Z must match -1 or 0 exactly, so the slide has to be finished by 0.6 s; only
            // the drop is given a small tolerance.
            Assert.Contains(moved.X, new[] { -1f, 0f });
            Assert.Contains(moved.Z, new[] { -1f, 0f });
            Assert.InRange(moved.Y, -1.2501f, -0.9999f);
            Assert.Equal(Vector3.Zero, node.LocalScale);
            slides.Add((moved.X, moved.Z));
        }

        // every corner of {-1, 0} x {-1, 0} turns up, so both draws really vary
        Assert.Equal(4, slides.Count);
    }

    [Fact]
    public void A_bobbing_node_rises_half_a_unit_in_two_seconds_and_comes_back_in_two_more()
    {
        var stage = new AmbientStage();
        var node = stage.Engine.CreateNode("Bone Sign");
        node.Position = new Vector3(1f, 3f, 2f);
        node.AddComponent<SineTransposerY>();

        stage.StepSeconds(1f);
        // Halfway up after one second: about 3.25.
        Assert.InRange(node.Position.Y, 3.2f, 3.3f);
        stage.StepSeconds(1f);
        Assert.Equal(3.5f, node.Position.Y, 3);
        stage.StepSeconds(2f);
        Assert.Equal(3f, node.Position.Y, 3);
        // Ten seconds in total are two and a half cycles of four seconds, so the node is at the
        // top again.
        stage.StepSeconds(6f);
        Assert.Equal(3.5f, node.Position.Y, 3);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(node.Position.X, node.Position.Z));
    }

    [Fact]
    public void The_release_hand_swells_to_2_4_and_snaps_back_to_2_every_0_8_seconds()
    {
        var stage = new AmbientStage();
        var node = stage.Engine.CreateNode("Hand");
        node.LocalScale = new Vector3(2f);
        node.AddComponent<ReleaseFingerHandAnim>();

        float[] expected = [2.4f, 2f, 2.4f, 2f, 2.4f];
        // Pairs of times around the 0.8 s cycle: 0.7 s in, the hand is at full size, and at 0.8 s
        // it is back at 2. The next cycles repeat this at 1.5 and 1.6, then 2.3.
        float[] at = [0.7f, 0.8f, 1.5f, 1.6f, 2.3f];
        float now = 0f;
        for (int i = 0; i < at.Length; i++)
        {
            // The times count from the start, so each pass steps just the difference.
            stage.StepSeconds(at[i] - now);
            now = at[i];
            Assert.Equal(expected[i], node.LocalScale.X, 2);
            Assert.Equal(node.LocalScale.X, node.LocalScale.Z);
        }
    }
}
