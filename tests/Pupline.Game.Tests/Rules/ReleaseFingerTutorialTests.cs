/*
 * Checks the tutorial that stops time when the dog's head meets its trigger and lets time run
 * again once the finger lifts. The tests call the head's collision handler directly with the
 * trigger volume, then step the engine and read the tutorial flag, the time scale and the panel's
 * alpha. Preferences passed from one run to the next stand for a single install.
 */
using Pupline.Engine.Storage;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Rules;

public sealed class ReleaseFingerTutorialTests
{
    [Fact]
    public void The_tutorial_stops_time_until_the_finger_lifts_once_per_install()
    {
        var prefs = new MemoryPreferences();
        using (var run = new LevelRun(prefs))
        {
            run.PressAndStart();
            var state = run.State;
            var trigger = run.Volume("Release Finger Tutorial Trigger");

            state.HandlePlayerHeadCollisionEnter(trigger);
            // The key is stored as soon as the trigger is met, not when the tutorial ends.
            Assert.Equal(1, prefs.GetInt(PlayerDataManager.ReleaseFingerTutorialKey, 0));
            Assert.True(state.inReleaseFingerTutorial);
            // The flag changes at once, but time scale and alpha are read only after 0.6 seconds,
            // by when both must have reached their end values. The same wait follows the lift.
            run.StepSeconds(0.6f);
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.Equal(1f, state.releaseFingerTutorialCG.Alpha);

            // the second touch in the same level does nothing more
            state.HandlePlayerHeadCollisionEnter(trigger);
            run.Release();
            run.Step();
            Assert.False(state.inReleaseFingerTutorial);
            run.StepSeconds(0.6f);
            Assert.Equal(1f, run.Engine.Time.TimeScale);
            Assert.Equal(0f, state.releaseFingerTutorialCG.Alpha);

            run.PressAndStart();
            run.Step(10);
            Assert.False(state.inReleaseFingerTutorial);
        }

        // A new level on the same preferences finds the stored key, so the trigger neither sets
        // the flag nor slows time.
        using var again = new LevelRun(prefs);
        again.State.HandlePlayerHeadCollisionEnter(again.Volume("Release Finger Tutorial Trigger"));
        Assert.False(again.State.inReleaseFingerTutorial);
        again.StepSeconds(0.6f);
        Assert.Equal(1f, again.Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_a_finger_down_the_tutorial_ends_at_once_and_leaves_time_at_one()
    {
        // No press is made here, so a single step is enough to end the tutorial. The longer wait
        // then shows that no slowdown carries on after it.
        using var run = new LevelRun();
        var state = run.State;

        state.HandlePlayerHeadCollisionEnter(run.Volume("Release Finger Tutorial Trigger"));
        run.Step();
        Assert.False(state.inReleaseFingerTutorial);
        run.StepSeconds(0.7f);

        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal(0f, state.releaseFingerTutorialCG.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_is_no_lift_only_a_lift_after_the_resume_ends_the_tutorial(bool heldThrough)
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var state = run.State;
        state.HandlePlayerHeadCollisionEnter(run.Volume("Release Finger Tutorial Trigger"));
        run.Step(3);

        // the pause lifts every finger for the game; the player's own may stay down all the while
        run.Engine.Pause();
        run.Step(30);
        if (!heldThrough)
        {
            run.Release();
        }

        run.Engine.Resume();
        run.Step(3);
        // Three steps after the resume, a finger that stayed down keeps the tutorial going, while
        // one lifted during the pause has ended it.
        Assert.Equal(heldThrough, state.inReleaseFingerTutorial);
        if (!heldThrough)
        {
            return;
        }

        // Thirty more steps with the finger held show that the resume has not merely delayed the
        // end; only the release below brings it.
        run.Step(30);
        Assert.True(state.inReleaseFingerTutorial);
        run.Release();
        run.Step();
        Assert.False(state.inReleaseFingerTutorial);
    }
}
