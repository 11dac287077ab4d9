/*
 * Checks how the input of one drawn frame is shared out over the simulation steps that the frame
 * runs, which may be none or several. Play feeds frames to a SharedFrameInput: TakeFrame hands
 * over the input with the number of steps, then NextStep is called that many times and the pointer
 * is read after each. PanTotal sends those steps on through a pan recognizer, to show that a drag
 * covers the same distance whatever the frame rate.
 */
using System.Numerics;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Hosting;

public class SharedFrameInputTests
{
    // one drawn frame: touch 0 down at x (null: up) and the steps the frame runs
    private readonly record struct Frame(float? X, int Steps);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_tap_inside_one_drawn_frame_is_held_for_two_steps_however_many_steps_the_frame_ran(int tapFrameSteps)
    {
        // With no step in the tap's frame, the release has arrived before any step runs, yet the
        // next two steps still see the press. With one step, that step and the following one see
        // it. With five, those five do and the remaining three do not.
        var steps = Play(new Frame(100, tapFrameSteps), new Frame(null, 0), new Frame(null, 1), new Frame(null, 1), new Frame(null, 1));

        // every step of the tap's own frame sees it; when there was none, the next two steps do
        int held = Math.Max(tapFrameSteps, SharedPress.MinPressSteps);
        Assert.Equal(Enumerable.Repeat(true, held).Concat(Enumerable.Repeat(false, steps.Count - held)), steps.Select(s => s.IsDown));
    }

    [Fact]
    public void A_press_and_a_release_land_on_the_first_step_of_their_frame()
    {
        // The frames run 2, 3, 2 and 3 steps, which gives two up, five down and three up. The
        // change falls on the first step of its frame and is not delayed to the last.
        var steps = Play(new Frame(null, 2), new Frame(100, 3), new Frame(100, 2), new Frame(null, 3));

        Assert.Equal([false, false, true, true, true, true, true, false, false, false], steps.Select(s => s.IsDown));
    }

    [Fact]
    public void Movement_is_spread_evenly_over_the_frames_steps_and_a_frame_with_none_passes_it_on()
    {
        // The 100 px from 100 to 200 become 20 a step. The frame at 230 has no step, so the next
        // one covers 200 to 260 in two steps of 30. The final 262 has no step after it and does
        // not appear.
        var steps = Play(new Frame(100, 1), new Frame(200, 5), new Frame(230, 0), new Frame(260, 2), new Frame(262, 0));

        Assert.Equal([100f, 120f, 140f, 160f, 180f, 200f, 230f, 260f], steps.Select(s => s.Position.X));
    }

    [Fact]
    public void A_drag_turns_as_far_through_frames_of_no_step_and_of_five_as_at_one_a_frame()
    {
        // The two arrays are read by the same index, so they must stay the same length.
        float[] path = [100, 140, 150, 210, 260, 330, 331, 400];
        int[] uneven = [1, 0, 5, 0, 0, 5, 2, 3];

        var even = PanTotal(path.Select(x => new Frame(x, 1)));
        var shared = PanTotal(path.Select((x, i) => new Frame(x, uneven[i])));

        Assert.Equal(300f, even.Total);
        // The uneven run adds up fractions such as 0.5 px a step, so the totals are compared to
        // three decimals.
        Assert.Equal(even.Total, shared.Total, 3);

        // 150 to 330 came in one frame of five steps, after two frames of none: 36 px a step, not 180 in one
        Assert.Equal(36f, shared.Largest, 3);
    }

    /// <summary>
    /// The key press is kept because it would otherwise fall between two steps and be lost. The
    /// stick is a level and not an event, so its 0.5 goes with the frame that had no step, and the
    /// steps read 0 from the second frame.
    /// </summary>
    [Fact]
    public void A_key_tapped_between_steps_is_held_for_two_and_the_stick_is_each_frames_own()
    {
        var input = new SharedFrameInput();
        var keys = new List<(bool Space, float Stick)>();
        var tapped = default(ButtonFrame);
        tapped.Press(InputButton.Space);
        tapped.StickX = 0.5f;

        input.TakeFrame(default, tapped, 0);
        input.TakeFrame(default, default, 3);
        for (int i = 0; i < 3; i++)
        {
            input.NextStep();
            keys.Add((input.Keys.IsDown(InputButton.Space), input.Keys.StickX));
        }

        Assert.Equal([(true, 0f), (true, 0f), (false, 0f)], keys);
    }

    /// <summary>
    /// Returns one pointer state per step, so a frame with no steps adds nothing to the list. The
    /// pointer is kept across frames, as Press and Release change the state left by the frame
    /// before.
    /// </summary>
    private static List<PointerState> Play(params Frame[] frames)
    {
        var input = new SharedFrameInput();
        var steps = new List<PointerState>();
        var pointer = default(PointerFrame);
        foreach (var frame in frames)
        {
            if (frame.X is { } x)
            {
                pointer.Press(0, new Vector2(x, 500));
            }
            else
            {
                pointer.Release(0);
            }

            input.TakeFrame(pointer, default, frame.Steps);
            for (int i = 0; i < frame.Steps; i++)
            {
                input.NextStep();
                steps.Add(input.Pointer[0]);
            }
        }

        return steps;
    }

    // what a pan recognizer reports over the steps: the whole way dragged, and its largest single step
    private static (float Total, float Largest) PanTotal(IEnumerable<Frame> frames)
    {
        var touches = new TouchSystem();
        var pan = new PanRecognizer();
        touches.Register(pan);
        float total = 0f, largest = 0f;
        pan.Recognized += _ =>
        {
            total += pan.DragDelta.X;
            largest = Math.Max(largest, pan.DragDelta.X);
        };

        foreach (var step in Play([.. frames]))
        {
            var pointer = default(PointerFrame);
            pointer.Set(0, step.IsDown, step.Position);
            touches.Update(pointer, 1f / 60f);
        }

        return (total, largest);
    }
}
