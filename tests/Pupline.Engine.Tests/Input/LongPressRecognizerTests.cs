/*
 * These tests pin down how LongPressRecognizer counts time, movement and fingers. Each one
 * registers a recognizer with a TouchFixture, scripts finger changes and frames, and then compares
 * the reports or the State. The frame in which a finger lands adds no time, so most tests spend
 * one Step on the landing before the frames that count. TakeReports empties the list, which lets a
 * later assertion cover only what happened since the one before.
 */
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

public class LongPressRecognizerTests
{
    // the game's finger detector: recognized almost at once, movement practically never cancels it
    private static LongPressRecognizer GamePress() => new() { MinimumPressDuration = 0.01f, AllowableMovementCm = 100, RequiredTouches = 1 };

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void Is_recognized_once_when_the_press_reaches_the_minimum_duration_and_not_before(int stepsToMinimum)
    {
        var fixture = new TouchFixture();
        fixture.Add(GamePress(), "press");
        // With 4 steps each lasts 0.0025 s: three bring the press to 0.0075 s and the fourth to
        // 0.01 s. Sums of rounded fractions such as 0.01 / 7 can miss 0.01 by a hair, yet
        // recognition must still fall on the last step.
        var step = 0.01f / stepsToMinimum;

        fixture.Down(0, 500, 900).Step(step);
        fixture.Steps(stepsToMinimum - 1, step);
        Assert.Empty(fixture.TakeReports());

        fixture.Step(step);
        Assert.Equal(["press recognized"], fixture.TakeReports());

        // A hundred more frames of holding must not repeat the report.
        fixture.Steps(100, step);
        Assert.Empty(fixture.TakeReports());
    }

    [Fact]
    public void Is_not_recognized_at_nine_thousandths_of_a_second_but_is_at_a_hundredth()
    {
        var fixture = new TouchFixture();
        var press = fixture.Add(GamePress(), "press");

        // The landing step counts as zero, so the nine after it make 0.009 s.
        fixture.Down(0, 10, 10).Step(0.001f).Steps(9, 0.001f);
        Assert.Equal(GestureRecognizerState.Possible, press.State);
        Assert.Empty(fixture.TakeReports());

        fixture.Step(0.001f);
        Assert.Equal(GestureRecognizerState.Began, press.State);
        Assert.Equal(["press recognized"], fixture.TakeReports());

        // Began lasts for a single frame; the next update moves the held press on to Executing.
        fixture.Step(0.001f);
        Assert.Equal(GestureRecognizerState.Executing, press.State);
    }

    [Fact]
    public void Counts_the_real_time_it_is_given_even_when_frames_are_long()
    {
        var fixture = new TouchFixture();
        fixture.Add(GamePress(), "press");

        // the down frame itself adds no time: the finger has only just arrived
        fixture.Down(0, 10, 10).Step(1f);
        Assert.Empty(fixture.TakeReports());
        // The default step of 1/60 s is enough by itself, which shows that the whole second given
        // to the landing frame was not counted.
        fixture.Step();
        Assert.Equal(["press recognized"], fixture.TakeReports());
    }

    [Fact]
    public void Movement_under_the_allowance_does_not_cancel_the_press()
    {
        var fixture = new TouchFixture(pixelsPerCentimetre: 10);
        fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.5f, AllowableMovementCm = 100 }, "press");

        fixture.Down(0, 0, 0).Step();
        // Nine moves reach 900 px, which is 90 cm at 10 px per centimetre, and take 0.45 s, still
        // short of the 0.5 s minimum.
        for (var cm = 10; cm < 100; cm += 10)
        {
            fixture.Move(0, cm * 10, 0).Step(0.05f);
        }

        // The finger is now 99.9 cm from where it landed, although it has travelled over 200 cm.
        // The press survives because the allowance applies to the distance from the start, not to
        // the path.
        fixture.Move(0, 0, 999).Step(0.5f);
        Assert.Equal(["press recognized"], fixture.TakeReports());
    }

    [Theory]
    [InlineData(10f, 9f, false)]
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 11f, true)]
    [InlineData(40f, 39f, false)]
    [InlineData(40f, 41f, true)]
    public void Movement_beyond_the_allowance_in_centimetres_fails_the_press(float pixelsPerCentimetre, float movePixels, bool fails)
    {
        var fixture = new TouchFixture(pixelsPerCentimetre);
        var press = fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.5f, AllowableMovementCm = 1 }, "press");

        // The factors 0.6 and 0.8 make a diagonal of exactly movePixels: 11 px becomes (6.6, 8.8),
        // or 1.1 cm at 10 px per centimetre, and fails. Moving exactly 1 cm is still allowed.
        fixture.Down(0, 100, 100).Step().Move(0, 100 + (movePixels * 0.6f), 100 + (movePixels * 0.8f)).Step(0.1f);
        fixture.Steps(10, 0.1f);

        Assert.Equal(fails ? GestureRecognizerState.Failed : GestureRecognizerState.Executing, press.State);
        Assert.Equal(fails ? [] : ["press recognized"], fixture.TakeReports());
    }

    [Fact]
    public void A_failed_press_reports_nothing_on_lift_and_the_next_press_works_again()
    {
        var fixture = new TouchFixture(pixelsPerCentimetre: 10);
        fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.2f, AllowableMovementCm = 1 }, "press");

        // A move of 50 px is 5 cm and fails the press. Coming back to the start and holding for
        // another 0.5 s does not revive it; only a lift and a new press do.
        fixture.Down(0, 0, 0).Step().Move(0, 50, 0).Step(0.1f).Move(0, 0, 0).Steps(5, 0.1f).Up(0).Step();
        Assert.Empty(fixture.TakeReports());

        fixture.Down(0, 0, 0).Step().Steps(2, 0.1f).Up(0).Step();
        Assert.Equal(["press recognized", "press completed"], fixture.TakeReports());
    }

    [Fact]
    public void Completes_once_when_a_recognized_press_lifts_and_never_for_an_unrecognized_one()
    {
        var fixture = new TouchFixture();
        fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.5f }, "press");

        // Five steps of 0.05 s make 0.25 s, half the minimum. The extra frames after the lift
        // would expose a late or repeated report.
        fixture.Down(0, 10, 10).Step().Steps(5, 0.05f).Up(0).Steps(3);
        Assert.Empty(fixture.TakeReports());

        fixture.Down(0, 10, 10).Step().Step(0.5f).Up(0).Steps(3);
        Assert.Equal(["press recognized", "press completed"], fixture.TakeReports());
    }

    [Fact]
    public void An_extra_finger_before_recognition_fails_the_press_and_after_it_is_ignored()
    {
        var fixture = new TouchFixture();
        fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.1f }, "press");

        // The second finger arrives before any time has counted. Its lift leaves one finger down
        // for another 0.2 s, but the press stays failed until all fingers are up.
        fixture.Down(0, 10, 10).Step().Down(1, 500, 500).Step(0.2f).Up(1).Step(0.2f).Up(0).Step();
        Assert.Empty(fixture.TakeReports());

        // Here 0.2 s has passed before the second finger lands, so the press is already
        // recognized, and that finger's arrival and lift change nothing.
        fixture.Down(0, 10, 10).Step().Step(0.2f).Down(1, 500, 500).Step(0.2f).Up(1).Step();
        Assert.Equal(["press recognized"], fixture.TakeReports());
        fixture.Up(0).Step();
        Assert.Equal(["press completed"], fixture.TakeReports());
    }

    [Fact]
    public void Two_required_touches_wait_for_the_second_finger()
    {
        var fixture = new TouchFixture();
        fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.1f, RequiredTouches = 2 }, "press");

        // One finger held for 0.5 s, five times the minimum, is not enough when two are required.
        fixture.Down(0, 10, 10).Step().Step(0.5f);
        Assert.Empty(fixture.TakeReports());

        // Lifting one of the two fingers is enough to complete the press.
        fixture.Down(1, 20, 10).Step().Step(0.1f).Up(0).Step();
        Assert.Equal(["press recognized", "press completed"], fixture.TakeReports());
    }
}
