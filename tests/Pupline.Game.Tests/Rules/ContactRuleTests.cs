/*
 * Checks what a contact does to the dog, the effect pools, the cameras and the run, with a
 * LevelRun of its own for each test. Most tests skip physics and call a handler of run.State
 * directly, usually with a tagged volume from run.Volume, then read the results at once. The two
 * that need real overlaps place a node at or near the head and step the engine instead. Delayed
 * results are checked by stepping on, where 60 frames make one second.
 */
using System.Numerics;
using Pupline.Engine.Physics;
using Pupline.Game.Dog;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

public sealed class ContactRuleTests
{
    [Fact]
    public void Food_is_eaten_once_with_one_crumbs_effect_and_one_sparkle()
    {
        using var run = new LevelRun();
        var state = run.State;
        int before = run.Player.BodyParts.Count;
        var bone = run.Engine.Instantiate("Food Bone");
        // Placed on the head, the bone overlaps it from the first step, and five steps of overlap
        // must still count as one meal.
        bone.Position = state.playerHead.Position;

        run.Step(5);

        Assert.Equal(before + 1, run.Player.BodyParts.Count);
        Assert.False(bone.ActiveSelf);
        Assert.Equal(1, state.psBonePool.ActiveCount);
        Assert.Equal(1, state.psSparklesPool.ActiveCount);
        Assert.Equal(0, state.psBallPool.ActiveCount);
        Assert.Equal(["50 ms"], run.Haptics.Pulses);
        // The sparkle belongs 2 units further along Z than the head, not on the spot where the
        // food was met.
        Assert.Equal(state.playerHead.Position + new Vector3(0, 0, 2), SparklePosition(run));
    }

    [Theory]
    [InlineData("Sausage")]
    [InlineData("Ball")]
    public void Each_food_takes_its_own_crumbs(string tag)
    {
        using var run = new LevelRun();
        var state = run.State;

        state.HandlePlayerHeadCollisionEnter(run.Volume(tag));

        var pool = tag == "Sausage" ? state.psSausagePool : state.psBallPool;
        Assert.Equal(1, pool.ActiveCount);
        // An empty bone pool shows that the tag chose the pool; one crumbs effect shared by all
        // foods would fail here.
        Assert.Equal(0, state.psBonePool.ActiveCount);
    }

    /// <summary>
    /// Four entries is the chain's length right after the start. A hit at this length ends the run,
    /// while the theory below shows seven entries surviving one.
    /// </summary>
    [Fact]
    public void A_head_obstacle_at_four_entries_tears_the_dog_apart()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var state = run.State;
        var saw = run.Volume("Obstacle");
        Assert.Equal(4, run.Player.BodyParts.Count);
        // Drops the pulses recorded up to the start, so the list compared below holds only those
        // of this contact.
        run.Haptics.Pulses.Clear();

        state.HandlePlayerHeadCollisionEnter(saw);

        Assert.False(saw.Enabled);
        Assert.True(state.gameEnded);
        Assert.False(run.Player.IsMoving);
        Assert.False(state.tubeDrawer.Draw);
        Assert.Equal(2, state.dogPartsPool.ActiveCount);
        Assert.Equal(1, state.psBloodPool.ActiveCount);
        Assert.False(state.playerHead.ActiveSelf);
        Assert.False(state.playerBack.ActiveSelf);
        Assert.True(state.failPopup.ActiveSelf);
        Assert.Equal(["peek", "peek"], run.Haptics.Pulses);

        // The volume is switched off at once, but the parent node shrinks over time; after 0.6 s
        // its scale must be exactly zero.
        run.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, saw.Node.Parent!.LocalScale);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// With 20 entries the cut falls at 12: entries 0 to 11 stay and the chain ends with 16, so
    /// four more follow the kept front. With 7 only entry 0 stays in front and three follow, 4 in
    /// all. The last number is an index into the old chain: 11 is the entry just before the cut, 6
    /// the last of seven.
    /// </summary>
    [Theory]
    [InlineData(7, 4, 6)]
    [InlineData(20, 16, 11)]
    public void A_head_obstacle_on_a_long_body_cuts_eight_entries_from_the_end(int entries, int left, int lastKept)
    {
        using var run = new LevelRun();
        var player = run.Player;
        while (player.BodyParts.Count < entries)
        {
            player.AddBodyPart(false);
        }

        // A copy is needed because the contact changes BodyParts itself, and only the old order
        // tells which entries went.
        var chain = player.BodyParts.ToArray();
        run.State.HandlePlayerHeadCollisionEnter(run.Volume("Obstacle"));

        Assert.Equal(left, player.BodyParts.Count);
        Assert.False(run.State.gameEnded);
        Assert.True(run.State.playerHead.ActiveSelf);

        // a cut at index n - 8 keeps every entry before it; n = 7 cuts from -1, which acts as 1
        Assert.Equal(chain[..Math.Max(1, entries - 8)], player.BodyParts.Take(Math.Max(1, entries - 8)));
        Assert.Contains(chain[lastKept], player.BodyParts);
        Assert.DoesNotContain(chain[Math.Max(1, entries - 8)], player.BodyParts);
    }

    [Fact]
    public void A_disabled_obstacle_is_never_met_again()
    {
        using var run = new LevelRun();
        var player = run.Player;
        // Twelve entries are enough to survive the first cut, so a second one would show as a
        // still lower count.
        while (player.BodyParts.Count < 12)
        {
            player.AddBodyPart(false);
        }

        var saw = run.Engine.Instantiate("Saw");
        saw.Position = run.State.playerHead.Position + new Vector3(0, -0.6f, 0);
        // Three steps bring the contact and its cut. The saw then stays where it is for ten more,
        // so only its disabled volume can keep the count from falling again.
        run.Step(3);
        int afterFirst = player.BodyParts.Count;
        run.Step(10);

        Assert.True(afterFirst < 12);
        Assert.Equal(afterFirst, player.BodyParts.Count);
        Assert.False(saw.FindChild("Blade")!.GetComponent<BoxVolume>()!.Enabled);
    }

    [Fact]
    public void The_fall_stops_the_cameras_then_the_dog_at_065_s_then_fails_at_1_s()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var state = run.State;

        state.HandlePlayerHeadCollisionEnter(run.Volume("Fail Head"));

        Assert.Null(state.gameCam.Follow);
        Assert.Null(state.gameCamScaled.Follow);
        Assert.True(run.Player.IsFalling);
        Assert.True(state.gameEnded);
        Assert.True(state.headFailTriggerCollided);
        Assert.True(state.failPopup.ActiveSelf);
        // 0.65 s is 39 frames: the dog still moves after 38 and stops on the next. Twenty more
        // make 59, one short of the full second, and the 60th destroys the player.
        run.Step(38);
        Assert.True(run.Player.IsMoving);
        run.Step();
        Assert.False(run.Player.IsMoving);
        run.Step(20);
        Assert.False(state.player.IsDestroyed);
        run.Step();
        Assert.True(state.player.IsDestroyed);
    }

    [Fact]
    public void A_second_fatal_contact_replaces_the_pending_fail()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var state = run.State;
        state.HandlePlayerHeadCollisionEnter(run.Volume("Fail Head"));
        run.StepSeconds(0.5f);

        state.HandlePlayerHeadCollisionEnter(run.Volume("Obstacle"));
        // This is 1.5 s after the fall, whose own fail was due at 1 s. A player still alive proves
        // that the obstacle's later fail took its place rather than joining it.
        run.StepSeconds(1.0f);
        Assert.False(state.player.IsDestroyed);
        run.StepSeconds(1.1f);
        Assert.True(state.player.IsDestroyed);
    }

    [Fact]
    public void The_finish_approach_runs_the_dog_straight_at_full_speed_under_the_first_finish_camera()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var state = run.State;
        // The fall comes first because it sets gameEnded, which freezes the per-frame speed
        // change; the 12 set by the trigger can then hold through the ten steps below.
        state.HandlePlayerHeadCollisionEnter(run.Volume("Fail Head"));
        state.HandlePlayerHeadCollisionEnter(run.Volume("Forward Trigger"));

        Assert.True(run.Player.IsMovingForward);
        Assert.Equal(12f, run.Player.speed);
        Assert.Equal(10f, run.Player.lerpSpeed);
        Assert.True(state.finalCamera.Node.ActiveSelf);
        run.Step(10);
        Assert.Equal(12f, run.Player.speed);
    }

    [Theory]
    [InlineData("Slide Up", Player.MoveType.UpForward)]
    [InlineData("Slide Down", Player.MoveType.DownForward)]
    [InlineData("Slide Forward", Player.MoveType.Forward)]
    public void Slopes_set_the_height_mode(string tag, Player.MoveType expected)
    {
        using var run = new LevelRun();
        // Starts from a mode other than the expected one, so a handler that did nothing could not
        // pass.
        run.Player.moveType = Player.MoveType.DownForward == expected ? Player.MoveType.UpForward : Player.MoveType.DownForward;

        run.State.HandlePlayerHeadCollisionEnter(run.Volume(tag));

        Assert.Equal(expected, run.Player.moveType);
    }

    /// <summary>
    /// Each tag is sent to the end that must ignore it: the back's finish tag to the head, the
    /// head's to the back. An untagged volume must do nothing either.
    /// </summary>
    [Theory]
    [InlineData("Finish Back", true)]
    [InlineData("Finish Head", false)]
    [InlineData("Untagged", false)]
    public void Tags_go_only_to_the_end_of_the_dog_that_reports_them(string tag, bool head)
    {
        using var run = new LevelRun();
        var state = run.State;
        int parts = run.Player.BodyParts.Count;

        if (head)
        {
            state.HandlePlayerHeadCollisionEnter(run.Volume(tag));
        }
        else
        {
            state.HandlePlayerBackCollisionEnter(run.Volume(tag));
        }

        Assert.False(state.gameEnded);
        Assert.Equal(parts, run.Player.BodyParts.Count);
        Assert.Empty(run.Haptics.Pulses);
    }

    [Fact]
    public void A_cut_body_part_bleeds_where_it_was()
    {
        using var run = new LevelRun();
        var at = new Vector3(2, 1, 30);

        run.State.HandlePlayerCut(at);

        Assert.Equal(1, run.State.psBloodPool.ActiveCount);
        // The position comes from the caller, not from the dog, so an emitter must stand at
        // exactly that point.
        Assert.Contains(run.Engine.FindComponents<Pupline.Engine.Rendering.ParticleEmitter>(), e => e.Node.Position == at);
    }

    /// <summary>
    /// Single throws when no emitter or more than one matches, so this also checks that there is
    /// just one sparkle.
    /// </summary>
    private static Vector3 SparklePosition(LevelRun run)
        => run.Engine.FindComponents<Pupline.Engine.Rendering.ParticleEmitter>()
            .Single(e => e.Node.Name.StartsWith("Sparkles", StringComparison.Ordinal)).Node.Position;
}
