/*
 * Covers recorded input in its two shapes: the InputTrack, which stores only changes between
 * steps, and the text line that InputLine writes and reads for one change. The track test records
 * the scripted steps from Steps, plays them back in order and compares both sides as text through
 * Describe. The line tests go from text to change and back, and check the message given for lines
 * that are refused.
 */
using System.Numerics;
using Pupline.Engine.Input;
using Pupline.Engine.Replays;

namespace Pupline.Engine.Tests.Replays;

public sealed class InputTrackTests
{
    [Fact]
    public void A_recorded_track_gives_every_step_back_as_it_was_and_keeps_only_the_changes()
    {
        var steps = Steps().ToArray();
        var track = new InputTrack();
        foreach (var step in steps)
        {
            track.Record(step);
        }

        // Playback starts from an empty input. Both played and next are handed on by reference
        // from call to call, so the steps are applied in order from 0.
        var played = default(StepInput);
        int next = 0;
        for (int i = 0; i < steps.Length; i++)
        {
            track.Apply(i, ref played, ref next);
            var expected = steps[i];
            // F12 goes down at step 2 and is not let go again in the script, but the track leaves
            // it out, so it is taken off the expected copy before comparing.
            expected.Keys.Release(GameKey.F12);
            Assert.Equal(Describe(expected), Describe(played));
        }

        // a screen, a press, a key, a move, the stick, a pause with a turn of the wheel, a lift, a key let go: the three
        // steps that change nothing cost nothing, and the wheel turns for its own step only
        Assert.Equal(9, track.Events.Length);
        // Steps 8 and 9 repeat step 7, where Space was let go, so the last change stays at 7
        // although ten steps were recorded.
        Assert.Equal(7, track.LastChangeStep);
    }

    [Fact]
    public void The_windows_own_keys_are_never_kept()
    {
        var track = new InputTrack();
        var input = Screen();
        input.Keys.Press(GameKey.F11);
        input.Keys.Press(GameKey.F12);
        track.Record(input);

        // The screen size still gives an event of its own. What must be missing is a Keys event,
        // since F11 and F12 are the only keys held.
        Assert.DoesNotContain(track.Events.ToArray(), change => change.Kind == InputEventKind.Keys);
    }

    [Theory]
    [InlineData("3 touch 2 down 540.25 1190.4")]
    [InlineData("0 touch 0 up -12 1E-07")]
    [InlineData("10 keys Space+Left+SteerRight")]
    [InlineData("11 keys none")]
    [InlineData("12 stick -0.3333333")]
    [InlineData("13 screen 540 960")]
    [InlineData("14 pause on")]
    [InlineData("15 wheel -2.5")]
    public void A_change_reads_back_from_its_line_as_it_was_written(string line)
    {
        var change = InputLine.Read(line);

        // Compares the changes first and the text next, so each sample must already be in the
        // exact form Write gives, such as 1E-07 for a tiny position.
        Assert.Equal(change, InputLine.Read(InputLine.Write(change)));
        Assert.Equal(line, InputLine.Write(change));
    }

    [Theory]
    [InlineData("", "expected STEP")]
    [InlineData("-1 pause on", "the step is a whole number")]
    [InlineData("3 touch 5 down 1 1", "the touch id is a whole number from 0 to 4")]
    [InlineData("3 touch 0 sideways 1 1", "down or up")]
    [InlineData("3 touch 0 down NaN 1", "a position is a number within the screen")]
    [InlineData("3 touch 0 down 1e30 1", "a position is a number within the screen")]
    [InlineData("3 keys Space+Jump", "\"Jump\" is not a key")]
    [InlineData("3 screen 0 960", "the width is a whole number from 1")]
    [InlineData("3 jump 1", "expected touch, keys, stick, screen, pause or wheel")]
    public void A_line_that_is_not_a_change_says_what_is_wrong(string line, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputLine.Read(line));

        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Changes one StepInput between yields. It is a value type, so each yield hands out a copy and
    /// later changes do not reach the steps already collected.
    /// </summary>
    private static IEnumerable<StepInput> Steps()
    {
        var input = Screen();
        yield return input;
        input.Pointer.Press(0, new Vector2(540, 1190.4f));
        yield return input;
        input.Keys.Press(GameKey.Space);
        input.Keys.Press(GameKey.F12);
        yield return input;
        yield return input;
        input.Pointer.Press(0, new Vector2(543.125f, 1190.4f));
        input.Keys.StickX = -0.5f;
        yield return input;
        input.Paused = true;
        input.Wheel = 1.5f;
        yield return input;
        // The wheel goes back to 0 by hand here, yet the track needs no event for it: playback
        // must clear the wheel after its step.
        input.Wheel = 0f;
        input.Pointer.Release(0);
        yield return input;
        input.Keys.Release(GameKey.Space);
        yield return input;
        yield return input;
        yield return input;
    }

    private static StepInput Screen() => new() { ScreenWidth = 1080, ScreenHeight = 1920 };

    /// <summary>
    /// Puts the compared state in one string, so a failure shows the whole step. Of the touches,
    /// only the first two are included.
    /// </summary>
    private static string Describe(StepInput input)
        => $"{input.Pointer[0]} {input.Pointer[1]} keys {input.Keys.HeldMask} stick {input.Keys.StickX} screen {input.ScreenWidth}x{input.ScreenHeight} paused {input.Paused} wheel {input.Wheel}";
}
