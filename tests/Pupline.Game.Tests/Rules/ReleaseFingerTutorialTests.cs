/*
 * Checks that the tutorial trigger stops time until the finger lifts, and that it does so only
 * once per stored preferences. The first test hands one MemoryPreferences to two runs in turn, so
 * the second sees the key the first wrote on contact. Each wait outlasts the change of time scale
 * and overlay, so end values are compared.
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
            Assert.Equal(1, prefs.GetInt(PlayerDataManager.ReleaseFingerTutorialKey, 0));
            Assert.True(state.inReleaseFingerTutorial);
            run.StepSeconds(0.6f);
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.Equal(1f, state.releaseFingerTutorialCG.Alpha);

            // the second touch in the same level does nothing more
            state.HandlePlayerHeadCollisionEnter(trigger);
            run.Release();
            run.Step();
            Assert.False(state.inReleaseFingerTutorial);
            // Time stands at 0 here, so the way back to 1 cannot depend on the scaled clock.
            run.StepSeconds(0.6f);
            Assert.Equal(1f, run.Engine.Time.TimeScale);
            Assert.Equal(0f, state.releaseFingerTutorialCG.Alpha);

            // A new press after the lift must not bring the tutorial back.
            run.PressAndStart();
            run.Step(10);
            Assert.False(state.inReleaseFingerTutorial);
        }

        using var again = new LevelRun(prefs);
        again.State.HandlePlayerHeadCollisionEnter(again.Volume("Release Finger Tutorial Trigger"));
        Assert.False(again.State.inReleaseFingerTutorial);
        again.StepSeconds(0.6f);
        Assert.Equal(1f, again.Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_a_finger_down_the_tutorial_ends_at_once_and_leaves_time_at_one()
    {
        using var run = new LevelRun();
        var state = run.State;

        state.HandlePlayerHeadCollisionEnter(run.Volume("Release Finger Tutorial Trigger"));
        run.Step();
        Assert.False(state.inReleaseFingerTutorial);
        // The tutorial ended within a frame of its start, so this wait shows that no half-done
        // change leaves time slowed or the overlay visible.
        run.StepSeconds(0.7f);

        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal(0f, state.releaseFingerTutorialCG.Alpha);
    }
}
