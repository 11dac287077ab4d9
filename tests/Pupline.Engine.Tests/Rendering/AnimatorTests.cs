/*
 * Drives an Animator on a small dog hierarchy and compares node poses with their rest poses frame
 * by frame. The constructor builds a body with two legs and gives the animator two looping swings
 * bound to a bool and one jump bound to a trigger. Tests set the bool or trigger, step the fixture
 * and measure the result through the two angle helpers. The nodes are new for each test, because
 * xUnit creates a fresh class instance per test.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A rest turn of 0.3 radians, about 17 degrees, shows that a swing is added to the rest pose
    /// and does not replace it.
    /// </summary>
    private static readonly Quaternion LegRest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
    private readonly RenderFixture fixture = new();
    private readonly Node leg;
    private readonly Node otherLeg;
    private readonly Node body;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var dog = fixture.Engine.CreateNode("Dog");
        body = fixture.Engine.CreateNode("Body", dog);
        body.LocalPosition = new Vector3(0, 1, 0);
        leg = fixture.Engine.CreateNode("Front Leg", body);
        leg.LocalPosition = new Vector3(0.2f, -0.5f, 0.3f);
        leg.LocalRotation = LegRest;
        otherLeg = fixture.Engine.CreateNode("Back Leg", body);
        animator = dog.AddComponent<Animator>();
        // Both legs share amplitude and frequency but start half a cycle apart. The jump lasts 0.5
        // seconds, which is 30 frames at the fixture's rate.
        animator.Clips =
        [
            new AnimationClip { Name = "Front swing", Node = "Body/Front Leg", WhileBool = "Running", Property = AnimatedProperty.RotationX, Amplitude = 40, Frequency = 3 },
            new AnimationClip { Name = "Back swing", Node = "Body/Back Leg", WhileBool = "Running", Property = AnimatedProperty.RotationX, Amplitude = 40, Frequency = 3, Phase = 180 },
            new AnimationClip { Name = "Jump", Node = "Body", OnTrigger = "EndAnim", Property = AnimatedProperty.PositionY, Amplitude = 0.5f, Frequency = 0, Duration = 0.5f },
        ];
    }

    [Fact]
    public void Running_clip_swings_only_while_the_bool_is_true_and_returns_to_rest()
    {
        fixture.Step(30);
        Assert.Equal(LegRest, leg.LocalRotation);

        animator.SetBool("Running", true);
        float widest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            fixture.Step();
            widest = MathF.Max(widest, AngleFromRest(leg));
        }

        // At 3 swings a second and 60 frames a second a cycle spans 20 frames, 18 degrees of phase
        // apart. Some frame therefore lands within 9 degrees of the crest, where the swing is at
        // least 39.5 of its 40 degrees.
        Assert.InRange(widest, 35f, 40.5f);
        Assert.Equal(new Vector3(0.2f, -0.5f, 0.3f), leg.LocalPosition);

        animator.SetBool("Running", false);
        // Twelve frames are allowed for the swing to fade out before the leg has to be at rest.
        fixture.StepSeconds(0.2f);
        Assert.True(AngleFromRest(leg) < 0.01f, $"the leg is still {AngleFromRest(leg)} degrees off its rest pose");
        fixture.Step(30);
        Assert.True(AngleFromRest(leg) < 0.01f);
    }

    [Fact]
    public void Switching_the_bool_eases_in_instead_of_jumping()
    {
        fixture.Step();
        animator.SetBool("Running", true);
        fixture.Step();

        // one frame into the fade the swing is a small part of its 40 degrees
        Assert.True(AngleFromRest(leg) < 5f, $"the first frame already swung {AngleFromRest(leg)} degrees");
    }

    [Fact]
    public void Clips_with_opposite_phase_swing_opposite_ways()
    {
        animator.SetBool("Running", true);
        // Half a second lets the fade-in finish first. The 20 frames compared afterwards cover one
        // whole cycle.
        fixture.StepSeconds(0.5f);
        for (int frame = 0; frame < 20; frame++)
        {
            fixture.Step();
            float front = SignedPitch(leg, LegRest);
            float back = SignedPitch(otherLeg, Quaternion.Identity);
            Assert.Equal(-front, back, 0.05f);
        }
    }

    [Fact]
    public void Trigger_clip_plays_once_over_its_duration_then_leaves_the_node_at_rest()
    {
        fixture.Step(5);
        animator.SetTrigger("EndAnim");
        var heights = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            fixture.Step();
            heights.Add(body.LocalPosition.Y);
        }

        float peak = heights.Max();
        Assert.InRange(peak, 1.45f, 1.5f);
        Assert.Equal(1f, heights[^1]);

        // up once and down once: no second bump after it ended
        int peakAt = heights.IndexOf(peak);
        // Index 0 is the height after the first frame, so the middle of a 30-frame jump falls near
        // index 14 or 15.
        Assert.InRange(peakAt, 12, 18);
        // Skipping 31 entries passes the whole jump, and from there the height must equal the rest
        // value exactly.
        Assert.All(heights.Skip(31), y => Assert.Equal(1f, y));
        Assert.False(animator.IsPlaying("EndAnim"));
    }

    [Fact]
    public void Bools_read_back_and_unknown_names_are_false()
    {
        // A trigger that no clip listens for must be accepted without moving a node.
        animator.SetTrigger("NoSuchTrigger");
        fixture.Step(5);
        Assert.Equal(LegRest, leg.LocalRotation);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);

        animator.SetBool("Running", true);
        Assert.True(animator.GetBool("Running"));
        Assert.False(animator.GetBool("Flying"));
    }

    public void Dispose() => fixture.Dispose();

    private static float AngleFromRest(Node node)
    {
        var delta = Quaternion.Inverse(LegRest) * node.LocalRotation;
        // Rounding can push W slightly past 1, where Acos would return NaN, so it is clamped. The
        // absolute value makes a quaternion and its negative give the same angle, which also loses
        // the sign of the swing.
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
    }

    // the swing about the leg's own x axis, signed, in degrees
    private static float SignedPitch(Node node, Quaternion rest)
    {
        var delta = Quaternion.Inverse(rest) * node.LocalRotation;
        // Atan2 keeps the sign that Acos loses. For a 40 degree swing X is sin 20 = 0.342 and W is
        // cos 20 = 0.940, which gives 40 again. This holds as long as the difference from rest is
        // a turn about x alone.
        return 2f * MathF.Atan2(delta.X, delta.W) * 180f / MathF.PI;
    }
}
