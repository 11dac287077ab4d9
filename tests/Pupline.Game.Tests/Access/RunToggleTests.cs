/*
 * Plays a level with the run button in toggle or hold mode and checks whether the dog keeps
 * running. Run builds the level with the chosen mode, Tap and KeyTap give it short presses by
 * finger and by key, and the tests step frames between them so that the speed can follow. The
 * state is read from increasePlayerSpeed, which tells whether the run is on, and from the player's
 * speed, which takes some frames to catch up. Most scenes build on the state left by the step
 * before, so their order matters.
 */
using System.Numerics;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Access;

/// <summary>The "run_mode" setting: "hold" (the game's rule) runs while the button is held, "toggle" flips the run at each press.</summary>
public sealed class RunToggleTests
{
    /// <summary>
    /// A limit in frames. With hold the run never ends after a single tap, so the loop needs it to
    /// stop.
    /// </summary>
    private const int RunEndsWithin = 2000;

    [Theory]
    [InlineData(RunMode.Toggle)]
    [InlineData(RunMode.Hold)]
    public void A_single_tap_at_the_start_keeps_the_dog_running_to_the_end_with_toggle_and_stops_it_with_hold(RunMode mode)
    {
        using var run = Run(mode);
        Tap(run);

        int frame = 0;
        float slowest = float.MaxValue;
        for (; frame < RunEndsWithin && !run.State.gameEnded; frame++)
        {
            run.Step();
            // The first frames are left out, as the dog is still gaining speed and would set a
            // false minimum.
            if (frame > 30)
            {
                slowest = Math.Min(slowest, run.Player.speed);
            }
        }

        if (mode == RunMode.Toggle)
        {
            // With toggle the dog has to reach the end by itself, and its lowest speed on the way
            // shows that it did not slow down in between.
            Assert.True(run.State.gameEnded, $"still running after {RunEndsWithin} frames");
            Assert.True(slowest > 6f, $"the dog slowed to {slowest} before the run ended at frame {frame}");
        }
        else
        {
            Assert.False(run.State.gameEnded);
            Assert.True(run.Player.speed < 0.01f, $"the dog still runs at {run.Player.speed}");
        }

        Assert.Empty(run.Errors);
    }

    [Fact]
    public void With_toggle_each_tap_flips_the_run_and_a_drag_steers_without_flipping_it()
    {
        using var run = Run(RunMode.Toggle);
        Tap(run);
        run.Step(60);
        Assert.True(run.State.increasePlayerSpeed);

        // The run is on, so the second tap turns it off. The 60 frames after it let the dog come
        // nearly to a halt before the speed is checked.
        Tap(run);
        run.Step(60);
        Assert.False(run.State.increasePlayerSpeed);
        Assert.True(run.Player.speed < 0.5f, $"the dog still runs at {run.Player.speed}");

        // a tap that wobbles a little is still a tap
        Tap(run, wobble: 20f);
        run.Step(30);
        Assert.True(run.State.increasePlayerSpeed);

        // a drag to the right while running steers and the dog runs on
        run.Press(LevelRun.OpenTrack);
        // The finger goes 150 to the right in steps of 15, far more than the wobble of 20 that
        // still passed as a tap. Letting go after it must not flip the run.
        for (int i = 1; i <= 10; i++)
        {
            run.Press(LevelRun.OpenTrack + new Vector2(i * 15f, 0f));
            run.Step();
        }

        Assert.True(run.Player.MoveDir.X > 0.5f, $"the drag steered {run.Player.MoveDir}");
        run.Release();
        run.Step(30);
        Assert.True(run.State.increasePlayerSpeed);
        Assert.True(run.Player.speed > 6f);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void With_toggle_the_run_key_flips_the_run_even_while_the_steering_keys_hold_the_finger()
    {
        using var run = Run(RunMode.Toggle);
        // The first tap of the key both starts the game and turns the run on.
        KeyTap(run, GameKey.Space);
        run.Step(60);
        Assert.True(run.State.gameStarted);
        Assert.True(run.State.increasePlayerSpeed);

        // steering by key alone never stops the run
        run.Engine.KeyInput.Press(GameKey.SteerRight);
        run.Step(20);
        Assert.True(run.State.increasePlayerSpeed);
        Assert.True(run.Player.MoveDir.X > 0.5f, $"the key steered {run.Player.MoveDir}");

        // the run key while the steering key is still held
        KeyTap(run, GameKey.Space);
        // The steering key is down all the while, so the flip has to come from the run key's own
        // press and not from the finger going down or up.
        run.Step(30);
        Assert.False(run.State.increasePlayerSpeed);
        run.Engine.KeyInput.Release(GameKey.SteerRight);
        run.Step(5);
        // Letting go of the steering key must not count as another flip.
        Assert.False(run.State.increasePlayerSpeed);

        // the pad's A, through the bindings, as well
        run.Engine.ButtonInput.Press(InputButton.PadA);
        // The run was left off by the key, so this press has to turn it on.
        run.Step(3);
        run.Engine.ButtonInput.Release(InputButton.PadA);
        run.Step();
        run.Step(5);
        Assert.True(run.State.increasePlayerSpeed);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void With_toggle_the_release_finger_tutorial_waits_for_the_next_tap_and_the_hints_say_tap()
    {
        using var run = Run(RunMode.Toggle, tutorialSeen: false);
        Assert.Equal("TAP TO RUN", Hint(run, "Tutorial/Hold Text"));
        Assert.Equal("TAP TO\nSLOW DOWN!", Hint(run, "Release Finger Tutorial/Panel/Panel Text"));
        Tap(run);
        run.Step(30);
        // The trigger is handed to the collision handler, which begins the tutorial without the
        // dog having to reach it.
        run.State.HandlePlayerHeadCollisionEnter(run.Volume("Release Finger Tutorial Trigger"));
        // The finger is already up here, as the tap is over. With hold that would do as a release;
        // with toggle the dog runs on, so the tutorial must still wait after 120 frames.
        run.Step(120);
        Assert.True(run.State.inReleaseFingerTutorial, "the tutorial ended with the dog still running");

        Tap(run);
        run.Step(2);
        Assert.False(run.State.inReleaseFingerTutorial);

        // back to hold in the menu: the hints say hold again
        run.Engine.Settings.Set(GameSettings.RunMode, RunMode.Hold);
        // The hint is read without a step in between, so its text must change together with the
        // setting.
        Assert.Equal("HOLD TO RUN", Hint(run, "Tutorial/Hold Text"));
        Assert.Empty(run.Errors);
    }

    private static LevelRun Run(RunMode mode, bool tutorialSeen = true)
    {
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null));
        settings.Set(GameSettings.RunMode, mode);
        var prefs = new MemoryPreferences();
        // With tutorialSeen false the preference is left unset, so the release finger tutorial can
        // still begin.
        if (tutorialSeen)
        {
            prefs.SetInt("IsReleaseFingerTTCollided", 1);
        }

        return new LevelRun(prefs, settings: settings);
    }

    // down for three frames and up, as a quick tap is
    private static void Tap(LevelRun run, float wobble = 0f)
    {
        run.Press(LevelRun.OpenTrack);
        run.Step();
        // The second press moves the finger sideways by the wobble while it is down; at 0 it stays
        // in place.
        run.Press(LevelRun.OpenTrack + new Vector2(wobble, 0f));
        run.Step(2);
        run.Release();
        run.Step();
    }

    /// <summary>
    /// The frame after the release lets the game see the key up before the caller goes on, so two
    /// taps in a row stay two presses.
    /// </summary>
    private static void KeyTap(LevelRun run, GameKey key)
    {
        run.Engine.KeyInput.Press(key);
        run.Step(3);
        run.Engine.KeyInput.Release(key);
        run.Step();
    }

    /// <summary>
    /// Finds the label by the end of its node path, hidden ones included, since a hint need not be
    /// on screen to be read. It throws if no path matches.
    /// </summary>
    private static string Hint(LevelRun run, string path)
        => run.Engine.FindComponents<TextLabel>(includeInactive: true).First(label => label.Node.Path.EndsWith(path, StringComparison.Ordinal)).Text;
}
