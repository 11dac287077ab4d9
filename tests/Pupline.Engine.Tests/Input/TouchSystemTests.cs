/*
 * These tests cover TouchSystem itself: the state of each touch per frame, the list of registered
 * recognizers and the way their events are raised. Most of them change listeners or recognizers
 * while an event is running, which must not disturb the frame in progress. They often use a
 * LongPressRecognizer with a minimum duration of 0, because it fires in the very frame the finger
 * lands and so needs only one Step.
 */
using System.Numerics;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

public class TouchSystemTests
{
    [Fact]
    public void Tells_which_touches_are_down_pressed_and_released_this_frame()
    {
        var fixture = new TouchFixture();
        var touches = fixture.Touches;

        fixture.Down(0, 10, 20).Step();
        Assert.True(touches.IsDown(0) && touches.PressedThisFrame(0));
        Assert.Equal(new Vector2(10, 20), touches.Position(0));

        // Touch 0 is now held rather than pressed, while touch 3 is new in this frame.
        fixture.Move(0, 30, 40).Down(3, 1, 2).Step();
        Assert.True(touches.IsDown(0) && !touches.PressedThisFrame(0) && touches.PressedThisFrame(3));

        fixture.Up(0).Step();
        Assert.True(touches.ReleasedThisFrame(0) && !touches.IsDown(0) && touches.IsDown(3));
        // A lifted touch keeps its last position, so code that reacts to the release can still ask
        // where it happened.
        Assert.Equal(new Vector2(30, 40), touches.Position(0));

        fixture.Step();
        Assert.False(touches.ReleasedThisFrame(0));
        // Valid ids run from 0 to MaxTouches - 1, so MaxTouches is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => touches.IsDown(PointerFrame.MaxTouches));
    }

    [Fact]
    public void Asks_the_ui_whether_a_pointer_is_over_it_and_says_no_without_a_ui()
    {
        var touches = new TouchSystem();
        Assert.False(touches.IsPointerOverUi(0));

        touches.IsOverUi = id => id == 2;
        Assert.False(touches.IsPointerOverUi(0));
        Assert.True(touches.IsPointerOverUi(2));
    }

    [Fact]
    public void A_listener_that_removes_itself_runs_once_and_the_others_still_run()
    {
        var fixture = new TouchFixture();
        var press = new LongPressRecognizer { MinimumPressDuration = 0 };
        var calls = new List<string>();
        // The variable is declared before the lambda so that the lambda can refer to itself and
        // unsubscribe the same delegate.
        Action<GestureRecognizer>? once = null;
        once = r =>
        {
            calls.Add("once");
            r.Recognized -= once;
        };
        press.Recognized += once;
        press.Recognized += _ => calls.Add("always");
        fixture.Touches.Register(press);

        // The lift in the middle lets the recognizer fire a second time; holding on would not
        // repeat the event.
        fixture.Down(0, 1, 1).Step().Up(0).Step().Down(0, 1, 1).Step();

        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void A_listener_removed_during_the_event_is_skipped_and_one_added_waits_for_the_next()
    {
        var fixture = new TouchFixture();
        var press = new LongPressRecognizer { MinimumPressDuration = 0 };
        var calls = new List<string>();
        Action<GestureRecognizer> late = _ => calls.Add("late");
        Action<GestureRecognizer> added = _ => calls.Add("added");
        // This listener must subscribe before late, so that late is still waiting for its turn
        // when it is removed. Removal works at once, while a listener added during the event is
        // not called in the same round.
        press.Recognized += r =>
        {
            calls.Add("first");
            r.Recognized -= late;
            r.Recognized += added;
        };
        press.Recognized += late;
        fixture.Touches.Register(press);

        fixture.Down(0, 1, 1).Step();
        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void Recognizers_registered_or_removed_by_a_listener_do_not_break_the_frame()
    {
        var fixture = new TouchFixture();
        var first = fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0 }, "first");
        var removed = fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0 }, "removed");
        var joined = new PanRecognizer();
        // Both presses would fire in the same frame. As first was registered earlier, its listener
        // runs while the other is still due, and that one must then stay silent.
        first.Recognized += _ =>
        {
            fixture.Touches.Unregister(removed);
            fixture.Touches.Register(joined);
        };

        fixture.Down(0, 1, 1).Step();
        Assert.Equal(["first recognized"], fixture.TakeReports());
        // The recognizer registered by the listener is in the list once the frame is over.
        Assert.Equal([first, joined], fixture.Touches.Recognizers);
        Assert.Null(removed.TouchSystem);
    }

    [Fact]
    public void Unregistering_by_owner_removes_only_that_owners_recognizers_and_they_fall_silent()
    {
        var fixture = new TouchFixture();
        var oldLevel = new object();
        var newLevel = new object();
        var oldPan = fixture.Add(new PanRecognizer { Owner = oldLevel }, "old pan");
        fixture.Add(new LongPressRecognizer { Owner = oldLevel }, "old press");
        var newPan = fixture.Add(new PanRecognizer { Owner = newLevel }, "new pan");
        // The finger lands before the owner is removed, so its recognizers are taken out in the
        // middle of a gesture.
        fixture.Down(0, 0, 0).Step();

        // The result is the number of recognizers removed, and 0 when the owner has none left.
        Assert.Equal(2, fixture.Touches.UnregisterOwnedBy(oldLevel));
        fixture.Move(0, 5, 0).Step().Up(0).Step();

        Assert.Equal([newPan], fixture.Touches.Recognizers);
        Assert.Equal(["new pan (5, 0)", "new pan completed"], fixture.TakeReports());
        // Removal also ends the tracking, and it does so without a completed report.
        Assert.False(oldPan.IsTracking);
        Assert.Equal(0, fixture.Touches.UnregisterOwnedBy(oldLevel));
    }

    [Fact]
    public void A_finger_already_down_when_a_recognizer_registers_is_ignored_until_it_presses_again()
    {
        var fixture = new TouchFixture();
        // The touch system sees this press before either recognizer exists.
        fixture.Down(0, 0, 0).Step();
        fixture.Add(new LongPressRecognizer { MinimumPressDuration = 0.01f }, "press");
        fixture.Add(new PanRecognizer(), "pan");

        // Three frames are 0.05 s, well over the minimum, and 50 px is a clear drag, yet neither
        // recognizer picks up a finger it did not see land.
        fixture.Move(0, 50, 0).Steps(3).Up(0).Step();
        Assert.Empty(fixture.TakeReports());

        fixture.Down(0, 0, 0).Step().Move(0, 5, 0).Step().Up(0).Step();
        // Within one frame the reports follow the order of registration, so the press comes before
        // the pan both times.
        Assert.Equal(["press recognized", "pan (5, 0)", "press completed", "pan completed"], fixture.TakeReports());
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_its_recognizer_and_the_rest_still_hear_the_event()
    {
        var log = new Log(TextWriter.Null);
        var fixture = new TouchFixture(log: log);
        var press = new LongPressRecognizer { MinimumPressDuration = 0 };
        // This listener subscribes before the fixture's own, so the report can only appear if
        // raising the event goes on after the exception.
        press.Recognized += _ => throw new InvalidOperationException("broken handler");
        fixture.Add(press, "press");

        fixture.Down(0, 0, 0).Step();

        Assert.Equal(["press recognized"], fixture.TakeReports());
        var error = Assert.Single(log.Errors);
        // The log entry names the type of the recognizer as well as the exception's message.
        Assert.Contains("LongPressRecognizer", error);
        Assert.Contains("broken handler", error);
    }

    [Fact]
    public void A_recognizer_belongs_to_one_touch_system_at_a_time()
    {
        var press = new LongPressRecognizer();
        var first = new TouchSystem();
        first.Register(press);
        // Registering again with the same system changes nothing, whereas another system refuses
        // the recognizer until it has been unregistered.
        first.Register(press);

        Assert.Single(first.Recognizers);
        Assert.Throws<InvalidOperationException>(() => new TouchSystem().Register(press));
        Assert.True(first.Unregister(press));
        // The test passes here simply because Register does not throw.
        new TouchSystem().Register(press);
    }
}
