/*
 * Plays a level with the reduced motion setting on or off and compares what the player sees. Run
 * puts the setting in place before the level is built, and one test changes it in the middle of a
 * run instead. The hits are made by calling the collision handler directly, and the frames are
 * then stepped by hand while the tint of the damage indicator or the alpha of the border is read
 * after each one. The confetti test also compares two runs with opposite settings, to show that
 * the setting leaves the random numbers alone.
 */
using Pupline.Engine.Cameras;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;
using Pupline.Game.Access;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Access;

/// <summary>"reduce_motion": the damage shown by a border's pulse, calmer cameras, fewer confetti, and all of it at once when the menu changes it.</summary>
public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_flashes_the_screens_edges_or_with_reduced_motion_pulses_the_border_once(bool reduced)
    {
        using var run = Run(reduced);
        run.PressAndStart();
        var state = run.State;
        var border = state.canvas.Find("Damage Border")!.GetComponent<FadeGroup>()!;
        float flash = 0f, pulse = 0f;

        // a long body, so the saw only cuts it and the run goes on
        for (int i = 0; i < 10; i++)
        {
            run.Player.AddBodyPart(false);
        }

        state.HandlePlayerHeadCollisionEnter(run.Volume("Obstacle"));
        for (int frame = 0; frame < 60; frame++)
        {
            run.Step();
            // The highest value of the 60 frames is kept, as both effects rise and are gone again
            // before the loop ends.
            flash = Math.Max(flash, state.damageIndicator.Tint.A);
            pulse = Math.Max(pulse, border.Alpha);
        }

        // One of the two shows the hit and the other must stay at 0 throughout: the flash peaks at
        // 1, the border at 0.85.
        Assert.Equal(reduced ? 0f : 1f, flash, 2);
        Assert.Equal(reduced ? 0.85f : 0f, pulse, 2);
        Assert.Equal(0f, state.damageIndicator.Tint.A, 3);
        Assert.Equal(0f, border.Alpha, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hits_a_quarter_second_apart_make_one_flash_that_ends_at_nothing(bool reduced)
    {
        using var run = Run(reduced);
        run.PressAndStart();
        var state = run.State;
        var border = state.canvas.Find("Damage Border")!.GetComponent<FadeGroup>()!;
        // Four hits follow in this test, so the body is made longer than in the one above to
        // outlast them.
        for (int i = 0; i < 40; i++)
        {
            run.Player.AddBodyPart(false);
        }

        var shown = new List<float>();
        for (int frame = 0; frame < 150; frame++)
        {
            // The hits fall on frames 0, 15, 30 and 45. The other 90 frames leave time for the
            // indicator to fade out.
            if (frame < 60 && frame % 15 == 0)
            {
                state.HandlePlayerHeadCollisionEnter(run.Volume("Obstacle"));
            }

            run.Step();
            shown.Add(reduced ? border.Alpha : state.damageIndicator.Tint.A);
        }

        // once up, it never dips until the hits stop, then it goes down to nothing and stays there
        int top = shown.IndexOf(shown.Max());
        for (int frame = 1; frame <= top; frame++)
        {
            Assert.True(shown[frame] >= shown[frame - 1] - 0.001f, $"the indicator dipped at frame {frame} while the hits went on");
        }

        // The peak is the first frame with the highest value. From there no rise is allowed, so an
        // indicator that sank between two hits and climbed again would fail here.
        for (int frame = top + 1; frame < shown.Count; frame++)
        {
            Assert.True(shown[frame] <= shown[frame - 1] + 0.001f, $"the indicator came back up at frame {frame}");
        }

        Assert.Equal(0f, shown[^1], 3);
    }

    [Fact]
    public void Reduced_motion_shortens_the_camera_blends_and_stills_the_views_own_moves_at_once_when_the_menu_changes_it()
    {
        using var run = Run(reduced: false);
        var state = run.State;
        Assert.Equal(CameraBrain.DefaultBlendSeconds, run.Engine.Cameras.BlendSeconds);
        Assert.True(state.effects!.Moves.Enabled);

        run.Engine.Settings.Set(GameSettings.ReduceMotion, true);

        // No frame is stepped after the setting is changed, so the new blend time and the stilled
        // moves must come from the change itself.
        Assert.Equal(ReducedMotion.BlendSeconds, run.Engine.Cameras.BlendSeconds);
        Assert.False(state.effects.Moves.Enabled);
        run.Engine.Settings.Set(GameSettings.ReduceMotion, false);
        Assert.Equal(CameraBrain.DefaultBlendSeconds, run.Engine.Cameras.BlendSeconds);
    }

    [Theory]
    [InlineData(false, 80)]
    [InlineData(true, 20)]
    public void The_confetti_throws_a_quarter_of_its_strips_with_reduced_motion_and_the_game_draws_the_same_random_numbers(bool reduced, int thrown)
    {
        using var run = Run(reduced);
        var confetti = run.State.confetti;

        confetti.SetActive(true);
        run.Step();

        var strips = new List<UiImage>();
        confetti.GetComponentsInChildren(strips, includeInactive: true);
        // Strips on inactive nodes are collected too, and the count then goes by Enabled alone.
        Assert.Equal(thrown, strips.Count(strip => strip.Enabled));
        // The next number drawn must match that of a run with the opposite setting. If fewer
        // strips meant fewer draws, everything random after the confetti would differ between the
        // two.
        Assert.Equal(NextRandomAfterConfetti(!reduced), run.Engine.Random.Range(0f, 1f));
    }

    /// <summary>
    /// Takes the same steps as the test up to the draw. An extra step or draw in one of them would
    /// put the two sequences out of line.
    /// </summary>
    private static float NextRandomAfterConfetti(bool reduced)
    {
        using var run = Run(reduced);
        run.State.confetti.SetActive(true);
        run.Step();
        return run.Engine.Random.Range(0f, 1f);
    }

    /// <summary>
    /// The setting is made before LevelRun is created, so the level starts with it. Preferences are
    /// kept in memory and the log goes nowhere.
    /// </summary>
    private static LevelRun Run(bool reduced)
    {
        var settings = new Settings(Path.Combine(Path.GetTempPath(), "pupline-unused-settings.json"), new Log(TextWriter.Null));
        settings.Set(GameSettings.ReduceMotion, reduced);
        var prefs = new Engine.Storage.MemoryPreferences();
        prefs.SetInt("FirstPlay", 0);
        return new LevelRun(prefs, settings: settings);
    }
}
