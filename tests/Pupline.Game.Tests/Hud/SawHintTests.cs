/*
 * Plays level 1 with the finger held down and watches for the hint overlay. Both helpers start a
 * fresh LevelRun over a given preference store, so the store is what carries over between runs and
 * plays the part of an install. RunsInto stops at the first frame that shows the hint, while Track
 * records a whole run so that one with the hint can be compared with one without.
 */
using System.Numerics;
using Pupline.Engine.Storage;
using Pupline.Game.Flow;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Hud;

/// <summary>The first run's hint about saws on level 1: once per install, forgotten by a reset, and only an overlay.</summary>
public sealed class SawHintTests
{
    private const int Frames = 480;

    [Fact]
    public void The_hint_shows_once_per_install_before_the_first_saw_and_again_after_a_reset()
    {
        var prefs = new MemoryPreferences();
        Assert.True(RunsInto(prefs, out float shownAt));
        Assert.Equal(1, prefs.GetInt(PlayerDataManager.SawHintKey, 0));
        // The head's Z when the hint appears, which must lie on the stretch before the first saw.
        Assert.InRange(shownAt, 60f, 104f);

        Assert.False(RunsInto(prefs, out _));

        prefs.DeleteAll();
        Assert.True(RunsInto(prefs, out _));
    }

    [Fact]
    public void The_hint_changes_no_step_of_the_game()
    {
        var withHint = Track(new MemoryPreferences(), out bool shown);
        var seen = new MemoryPreferences();
        // Setting the key beforehand makes this store look like one that has already shown the
        // hint.
        seen.SetInt(PlayerDataManager.SawHintKey, 1);
        var without = Track(seen, out bool shownAgain);

        Assert.True(shown);
        Assert.False(shownAgain);
        // The lists are compared frame by frame with exact values, so a hint that slowed, paused
        // or shifted the run by a single frame would fail here.
        Assert.Equal(without, withHint);
    }

    // holds the finger down on level 1 and runs straight on towards the first saw
    private static bool RunsInto(MemoryPreferences prefs, out float shownAt)
    {
        using var run = new LevelRun(prefs);
        run.PressAndStart();
        // NaN lies in no range, so a caller cannot mistake a run without a hint for a real
        // position.
        shownAt = float.NaN;
        for (int frame = 0; frame < Frames && !run.State.gameEnded; frame++)
        {
            run.Step();
            if (run.State.sawHint.IsShowing)
            {
                shownAt = run.State.playerHead.Position.Z;
                return true;
            }
        }

        return false;
    }

    private static List<(Vector3 Head, float TimeScale, bool Paused)> Track(MemoryPreferences prefs, out bool shown)
    {
        using var run = new LevelRun(prefs);
        run.PressAndStart();
        shown = false;
        var track = new List<(Vector3, float, bool)>();
        for (int frame = 0; frame < Frames; frame++)
        {
            run.Step();
            // Keeps the flag set once the hint has been seen, even after it is gone again.
            shown |= run.State.sawHint.IsShowing;
            track.Add((run.State.playerHead.Position, run.Engine.Time.TimeScale, run.Engine.IsPaused));
        }

        return track;
    }
}
