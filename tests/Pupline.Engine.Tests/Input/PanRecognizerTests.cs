/*
 * These tests cover PanRecognizer, which reports how far the centre of the fingers moved in each
 * frame. They feed positions through a TouchFixture, which writes each DragDelta as text. Touch
 * positions grow downwards while the reported delta grows upwards, so the expected Y has the
 * opposite sign. A change in the number of fingers shifts the centre, and that jump must not show
 * up as movement.
 */
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

public class PanRecognizerTests
{
    [Fact]
    public void Reports_each_moving_frame_with_its_delta_in_pixels_and_y_upwards()
    {
        var fixture = new TouchFixture();
        fixture.Add(new PanRecognizer(), "pan");

        fixture.Down(0, 100, 100).Step();
        Assert.Empty(fixture.TakeReports());

        // Y falls from 100 to 90, an upward move, so the report says +10.
        fixture.Move(0, 110, 90).Step();
        fixture.Move(0, 105, 97).Step();
        // Neither a repeated position nor a frame without any change produces a report.
        fixture.Move(0, 105, 97).Step();
        fixture.Step();
        fixture.Move(0, 165, 97).Step();

        Assert.Equal(["pan (10, 10)", "pan (-5, -7)", "pan (60, 0)"], fixture.TakeReports());
    }

    [Fact]
    public void Completes_when_the_touch_lifts_whether_or_not_it_moved()
    {
        var fixture = new TouchFixture();
        var pan = fixture.Add(new PanRecognizer(), "pan");

        fixture.Down(0, 100, 100).Step().Move(0, 120, 100).Step().Up(0).Step();
        Assert.Equal(["pan (20, 0)", "pan completed"], fixture.TakeReports());
        Assert.Equal(GestureRecognizerState.Ended, pan.State);

        // Ended lasts for one update; the next one makes the recognizer ready for a new press.
        fixture.Step();
        Assert.Equal(GestureRecognizerState.Possible, pan.State);

        fixture.Down(0, 300, 300).Steps(3).Up(0).Steps(3);
        Assert.Equal(["pan completed"], fixture.TakeReports());
    }

    [Fact]
    public void Waits_for_the_minimum_distance_then_reports_every_movement()
    {
        var fixture = new TouchFixture(pixelsPerCentimetre: 10);
        fixture.Add(new PanRecognizer { MinimumDistanceCm = 1 }, "pan");

        // The minimum of 1 cm is 10 px here, so 4 and 8 px stay silent.
        fixture.Down(0, 0, 0).Step().Move(0, 4, 0).Step().Move(0, 8, 0).Step();
        Assert.Empty(fixture.TakeReports());

        // The first report holds the whole 12 px since the finger landed, not just the last 4, so
        // no movement is lost to the threshold.
        fixture.Move(0, 12, 0).Step().Move(0, 13, 0).Step();
        Assert.Equal(["pan (12, 0)", "pan (1, 0)"], fixture.TakeReports());
    }

    [Fact]
    public void A_second_finger_joining_or_leaving_is_not_a_drag_and_the_pan_follows_their_centre()
    {
        var fixture = new TouchFixture();
        fixture.Add(new PanRecognizer(), "pan");

        fixture.Down(0, 100, 100).Step();
        // The centre jumps from (100, 100) to (200, 100) without a report.
        fixture.Down(1, 300, 100).Step();
        Assert.Empty(fixture.TakeReports());

        // The centre goes from (200, 100) to (210, 90): the two X moves average 10, and one finger
        // rising 20 px counts for 10.
        fixture.Move(0, 110, 100).Move(1, 310, 80).Step();
        Assert.Equal(["pan (10, 10)"], fixture.TakeReports());

        // Losing this finger shifts the centre by 100 px, again unreported, and the pan goes on
        // with the other one.
        fixture.Up(0).Step();
        fixture.Move(1, 320, 80).Step();
        Assert.Equal(["pan (10, 0)"], fixture.TakeReports());

        fixture.Up(1).Step();
        Assert.Equal(["pan completed"], fixture.TakeReports());
    }

    [Fact]
    public void More_fingers_than_the_maximum_end_the_pan_until_enough_lift()
    {
        var fixture = new TouchFixture();
        fixture.Add(new PanRecognizer(), "pan");

        fixture.Down(0, 100, 100).Down(1, 200, 100).Step();
        // The recognizer keeps its default maximum here, and a third finger exceeds it.
        fixture.Down(2, 300, 100).Step();
        Assert.Equal(["pan completed"], fixture.TakeReports());

        fixture.Move(0, 150, 100).Step();
        Assert.Empty(fixture.TakeReports());

        // With two fingers left the pan resumes without a new press. The 50 px that touch 0 moved
        // in between is not made up for.
        fixture.Up(2).Step().Move(0, 160, 100).Move(1, 210, 100).Step();
        Assert.Equal(["pan (10, 0)"], fixture.TakeReports());
    }
}
