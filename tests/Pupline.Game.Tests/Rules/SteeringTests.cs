/*
 * Plays a level through LevelRun, with scripted touches and stepped frames, and checks how the
 * finger starts the run, steers the dog and governs its speed, and how the length of the chain
 * switches the scaled camera. Every test builds its own LevelRun, so nothing carries over. A Press
 * is followed by a Step before its effect is read, and a second Press without a Release between
 * them acts as a drag. Some tests write state or player fields directly to isolate one rule.
 */
using System.Numerics;
using Pupline.Engine.Storage;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

public sealed class SteeringTests
{
    [Fact]
    public void A_first_press_on_an_upgrade_button_does_not_start_the_run()
    {
        var prefs = new MemoryPreferences();
        // Stored before the run is built, so the level opens as one played before; on a first play
        // the upgrades are hidden and there would be no button to press.
        prefs.SetInt(PlayerDataManager.FirstPlayKey, 0);
        using var run = new LevelRun(prefs);
        var button = run.Engine.Ui.ScreenCentreOf("Upgrades/Upgrade Income Button")!.Value;

        run.Press(button);
        run.Step(10);
        run.Release();
        run.Step(2);

        Assert.False(run.State.gameStarted);
        Assert.False(run.Player.IsMoving);
        Assert.False(run.State.progressBar.Node.ActiveSelf);
    }

    [Fact]
    public void A_drag_before_the_start_does_nothing()
    {
        using var run = new LevelRun();
        run.State.gameStarted = false;
        // Every touch counts as being over the UI, so the press cannot start the run and the drag
        // that follows arrives before the start.
        run.Engine.Touch.IsOverUi = _ => true;

        run.Press(LevelRun.OpenTrack);
        run.Step();
        run.Press(LevelRun.OpenTrack + new Vector2(60, 0));
        run.Step();

        Assert.False(run.State.increasePlayerSpeed);
        // A started run with no steering heads along Z with length one, so a zero vector shows
        // that the steering did not run at all.
        Assert.Equal(Vector3.Zero, run.State.moveDir);
    }

    [Fact]
    public void The_first_accepted_press_starts_once_and_activates_every_saw()
    {
        // level 2 is the first level with moving saws
        using var run = new LevelRun(buildIndex: 2);
        var assembly = run.State.movableSaws[0].Node.Parent!;
        var rest = assembly.Position;
        // Three seconds without a touch: the saws must wait for the start, not for the level load.
        run.StepSeconds(3f);
        Assert.Equal(rest, assembly.Position);

        run.PressAndStart();
        var state = run.State;
        Assert.True(state.gameStarted);
        Assert.True(state.increasePlayerSpeed);
        Assert.True(run.Player.IsMoving);
        Assert.True(state.progressBar.Node.ActiveSelf);

        run.Release();
        run.Step(2);
        Assert.False(state.increasePlayerSpeed);
        // The run has already started, so this press may only bring the speed back; it must not
        // activate the saws again.
        run.PressAndStart();
        run.StepSeconds(1.2f);
        Assert.True(state.increasePlayerSpeed);
        // The kill count tells how many tweens were moving the assembly. A second activation would
        // have left two.
        Assert.Equal(1, run.Engine.Tweens.KillTweensOf(assembly));
    }

    /// <summary>
    /// The limit holds for the length of the drag vector, not for X alone. A drag of (60, 80) is
    /// 100 long; a twelfth of it is (5, 6.67), 8.33 long, and cut to length 5 it becomes (3, 4), so
    /// X is 3. Limiting X alone would give 5.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 5)]
    [InlineData(120, 0, 5)]
    [InlineData(36, 48, 3)]
    [InlineData(60, 80, 3)]
    [InlineData(0, 100, 0)]
    [InlineData(-24, 0, -2)]
    public void A_pan_steers_by_a_twelfth_of_the_drag_limited_to_five(float dx, float dy, float steer)
    {
        using var run = new LevelRun();
        run.PressAndStart();
        // Cleared by hand so that the assertion below proves the pan itself sets it again.
        run.State.increasePlayerSpeed = false;

        // the screen's y runs down, the drag's up
        run.Press(LevelRun.OpenTrack + new Vector2(dx, -dy));
        run.Step();

        Assert.True(run.State.increasePlayerSpeed);
        var moveDir = run.State.moveDir;
        Assert.Equal(steer, moveDir.X, 4);
        // The vertical part of the drag counts towards the limit but never reaches the direction:
        // Y stays 0 and Z stays 1.
        Assert.Equal(0f, moveDir.Y);
        Assert.Equal(1f, moveDir.Z);
    }

    [Fact]
    public void Lifting_the_finger_straightens_the_course_and_lets_the_dog_slow_down()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        run.Press(LevelRun.OpenTrack + new Vector2(60, 0));
        run.StepSeconds(1f);
        Assert.Equal(5f, run.State.moveDir.X, 4);
        // Taken after a second of holding, so there is a built-up speed for the release to reduce.
        float fast = run.Player.speed;

        run.Release();
        run.Step();
        Assert.Equal(Vector3.UnitZ, run.State.moveDir);
        Assert.False(run.State.increasePlayerSpeed);
        // One frame without the finger takes a sixth of the speed away: 6 would become 5.
        Assert.Equal(fast * 5f / 6f, run.Player.speed, 3);
    }

    [Fact]
    public void One_frame_with_the_finger_down_takes_the_speed_from_zero_to_two()
    {
        using var run = new LevelRun();
        var player = run.Player;
        // Both values start from zero so that the results of a single frame can be stated as plain
        // numbers. The flag is set directly, which leaves touch handling out of it.
        player.speed = 0f;
        player.lerpSpeed = 0f;
        run.State.increasePlayerSpeed = true;

        run.Step();

        Assert.Equal(2f, player.speed, 4);
        Assert.Equal(10f / 6f, player.lerpSpeed, 4);
    }

    [Fact]
    public void The_speed_stays_frozen_once_the_run_has_ended()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        run.State.gameEnded = true;
        float speed = run.Player.speed;

        // The finger is still down, so without the end flag these frames would go on changing the
        // speed. The comparison is exact, with no tolerance.
        run.Step(30);

        Assert.Equal(speed, run.Player.speed);
    }

    [Fact]
    public void A_cut_that_takes_the_body_below_the_zoom_length_is_decided_on_its_first_part()
    {
        using var run = new LevelRun();
        var state = run.State;
        var player = run.Player;
        while (player.BodyParts.Count < 20)
        {
            player.AddBodyPart(false);
        }

        // Growing the chain may have triggered a decision and its two-second lock; this outlasts
        // it, so the cut meets an open rule.
        run.StepSeconds(2.1f);
        // Switched off by hand, so finding it active afterwards can only come from a decision made
        // during the cut.
        state.gameCamScaled.Node.SetActive(false);

        player.Cut(1);

        // the chain went from 20 entries to 11, but the rule saw 19 and locked itself before the rest went
        Assert.Equal(11, player.BodyParts.Count);
        Assert.True(state.gameCamScaled.Node.ActiveSelf);
        // No frame has run since the cut, so the timer still holds its full starting value.
        Assert.Equal(2f, state.scaleCameraTimer);
    }

    [Fact]
    public void The_zoom_rule_decides_once_per_two_seconds_and_drops_changes_inside_the_lock()
    {
        using var run = new LevelRun();
        var state = run.State;
        var player = run.Player;
        while (player.BodyParts.Count < 16)
        {
            player.AddBodyPart(false);
        }

        // Lets any lock left by the growth to 16 run out, so that the 17th entry is decided on at
        // once.
        run.StepSeconds(2.1f);
        player.AddBodyPart(false);
        Assert.Equal(17, player.BodyParts.Count);
        Assert.True(state.gameCamScaled.Node.ActiveSelf);

        // shrinking back inside the lock is dropped, not postponed
        player.BodyParts.RemoveAt(15);
        state.HandlePlayerBodyPartsChanged();
        run.StepSeconds(2.1f);
        Assert.True(state.gameCamScaled.Node.ActiveSelf);

        // The lock is over and the chain still has 16 entries, so the same call now switches the
        // camera off and starts a new lock.
        state.HandlePlayerBodyPartsChanged();
        Assert.False(state.gameCamScaled.Node.ActiveSelf);
        Assert.Equal(2f, state.scaleCameraTimer);
    }
}
