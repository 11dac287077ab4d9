/*
 * Checks that a touch script plays back frame by frame as written, and that recording and playing
 * are each other's inverse. TouchScriptPlayer.Apply is called once per frame in rising order and
 * changes the pointer frame, and optionally the key frame, that it is given by reference. Clicks
 * need a function that turns a UI path into a position, and key events are also raised through
 * KeyChanged. TouchScriptRecorder writes the text that TouchScript.Parse and Read take in, which
 * the round-trip tests use to compare the touches before and after.
 */
using System.Numerics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

public class TouchScriptPlaybackTests
{
    /// <summary>
    /// Without a resolve function no UI path is found, which suits scripts that have no clicks and
    /// the test of a click that fails.
    /// </summary>
    private static TouchScriptPlayer Player(string script, Func<string, Vector2?>? resolve = null) =>
        new(TouchScript.Parse(new StringReader(script), "play.touch"), "play.touch", resolve ?? (_ => null));

    /// <summary>
    /// One pointer frame is used for the whole run, because the player writes changes into it and a
    /// held touch has to last through frames that have no event. The result has one state of touch
    /// 0 per frame, counted from 0.
    /// </summary>
    private static PointerState[] Play(TouchScriptPlayer player, int frames)
    {
        var pointers = new PointerFrame();
        var states = new PointerState[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            player.Apply(frame, ref pointers);
            states[frame] = pointers[0];
        }

        return states;
    }

    [Fact]
    public void Touch_zero_stays_down_and_holds_its_position_between_down_and_up()
    {
        // Frames 2 and 4 have no event of their own, so they show that the touch and its last
        // position are held. The "up" of frame 5 is already seen in frame 5.
        var states = Play(Player("1 down 10 20\n3 move 30 40\n5 up"), 7);

        Assert.Equal(
            [false, true, true, true, true, false, false],
            states.Select(s => s.IsDown));
        Assert.Equal(new Vector2(10, 20), states[2].Position);
        Assert.Equal(new Vector2(30, 40), states[4].Position);
    }

    [Fact]
    public void A_click_presses_the_resolved_centre_in_its_frame_and_lifts_in_the_next()
    {
        var clicks = new List<string>();
        // The script has no line for frame 3. The player lifts the touch there by itself, which
        // leaves it free for the "down" in frame 4.
        var player = Player("2 click Upgrades/Upgrade Length Button\n4 down 1 1", path => path == "Upgrades/Upgrade Length Button" ? new Vector2(700, 1800) : null);
        player.Clicked += clicks.Add;

        var states = Play(player, 5);

        Assert.Equal([false, false, true, false, true], states.Select(s => s.IsDown));
        Assert.Equal(new Vector2(700, 1800), states[2].Position);
        Assert.Equal(["Upgrades/Upgrade Length Button"], clicks);
        Assert.Equal(4, player.LastFrame);
    }

    /// <summary>
    /// The path is looked up when the click's frame is played and not when the script is parsed,
    /// since the UI may change on the way. Frame 5 therefore passes and frame 6 throws. The line
    /// number is 3 because the comment and the blank line count.
    /// </summary>
    [Fact]
    public void A_click_on_a_path_that_does_not_resolve_names_its_script_line()
    {
        var player = Player("# menu\n\n6 click Win Popup/Missing Button");
        var pointers = new PointerFrame();
        player.Apply(5, ref pointers);

        var error = Assert.Throws<TouchScriptException>(() => player.Apply(6, ref pointers));

        Assert.Equal(3, error.LineNumber);
        Assert.Contains("'Win Popup/Missing Button'", error.Problem);
    }

    [Fact]
    public void Keys_are_reported_in_their_frame()
    {
        var keys = new List<(int, string, bool)>();
        var player = Player("1 key Escape down\n3 key Escape up");
        var frame = 0;
        // The handler reads the loop's own variable, so it notes the frame being applied at the
        // moment the event is raised. That is why the variable is declared outside the loop.
        player.KeyChanged += (name, down) => keys.Add((frame, name, down));
        var pointers = new PointerFrame();
        for (; frame < 5; frame++)
        {
            player.Apply(frame, ref pointers);
        }

        Assert.Equal([(1, "Escape", true), (3, "Escape", false)], keys);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Keys_are_held_from_their_down_to_their_up_and_added_to_the_keys_the_host_holds()
    {
        var player = Player("1 key Space down\n2 key Left down\n3 key Space up");
        var pointers = new PointerFrame();
        var held = new List<string>();
        for (int frame = 0; frame < 5; frame++)
        {
            // The key frame is new in each pass and starts with the host's Escape. The player must
            // therefore add its held keys again every frame, without clearing what the host has
            // set.
            var keys = default(ButtonFrame);
            keys.Press(InputButton.Escape);
            player.Apply(frame, ref pointers, ref keys);
            held.Add(string.Join("+", Enum.GetValues<InputButton>().Where(keys.IsDown)));
        }

        // Space is gone in frame 3, the frame of its "up". Left has no "up" and stays held after
        // the last event. The names are joined in the order of the enum's values and not in the
        // order pressed.
        Assert.Equal(["Escape", "Space+Escape", "Space+Escape+Left", "Escape+Left", "Escape+Left"], held);
    }

    [Fact]
    public void A_recorded_run_parses_and_plays_back_the_same_touches()
    {
        var recorded = RecordedRun();
        var text = new StringWriter();
        var recorder = new TouchScriptRecorder(text);
        for (var frame = 0; frame < recorded.Length; frame++)
        {
            recorder.RecordFrame(frame, recorded[frame]);
            if (frame == 40)
            {
                recorder.RecordKey(frame, "F12", true);
            }
        }

        var keys = new List<string>();
        var player = new TouchScriptPlayer(TouchScript.Parse(new StringReader(text.ToString()), "run.touch"), "run.touch", _ => null);
        player.KeyChanged += (name, down) => keys.Add($"{name} {down}");
        var played = Play(player, recorded.Length);

        for (var frame = 0; frame < recorded.Length; frame++)
        {
            var original = recorded[frame][0];
            // Whether the touch is down must match in every frame, but the position is compared
            // only while it is down, as hover movement is not part of a touch. The comparison is
            // exact, so the text must hold enough digits to give back the same float.
            Assert.Equal(original.IsDown, played[frame].IsDown);
            if (original.IsDown)
            {
                Assert.Equal(original.Position, played[frame].Position);
            }
        }

        Assert.Equal(["F12 True"], keys);
    }

    /// <summary>
    /// The touch is pressed in screen pixels, recorded in canvas pixels and played back to the
    /// screen it came from. Both viewports must give the same script text for the same point of the
    /// canvas.
    /// </summary>
    [Fact]
    public void A_script_is_in_canvas_pixels_recorded_and_played_alike_on_any_screen_and_states_its_sensitivity()
    {
        // a 540 x 960 window, and a wide one with bars either side of the picture
        foreach (var screen in new[] { Screen.CanvasViewport.Letterbox(540, 960), Screen.CanvasViewport.Letterbox(1600, 900) })
        {
            var text = new StringWriter();
            var recorder = new TouchScriptRecorder(text, steeringSensitivity: 60);
            var pressed = new PointerFrame();
            // CanvasToScreen measures y from the opposite edge to the script: on a canvas 1920
            // high, 1440 passed here comes out as 480 in the script.
            pressed.Press(0, screen.CanvasToScreen(new System.Numerics.Vector2(270f, 1920f - 480f)));
            recorder.RecordFrame(0, pressed, screen);

            var script = TouchScript.Read(new StringReader(text.ToString()), "canvas.touch");
            Assert.Equal(60, script.SteeringSensitivity);
            Assert.Equal((270f, 480f), (script.Events[0].X, script.Events[0].Y));

            var player = new TouchScriptPlayer(script.Events, "canvas.touch", _ => null);
            var played = new PointerFrame();
            var keys = default(ButtonFrame);
            player.Apply(0, ref played, ref keys, screen);
            // Going to canvas pixels and back rounds a little, so the positions are compared by
            // distance and not for equality.
            Assert.True(System.Numerics.Vector2.Distance(pressed[0].Position, played[0].Position) < 1e-3f);
        }
    }

    /// <summary>
    /// A frame number must be higher than the last one recorded, so a second frame 3 is refused as
    /// well as a key in frame 2. A key name has to survive as one word of a script line: a space
    /// would split "Page Up" in two, and "#" would start a comment.
    /// </summary>
    [Fact]
    public void The_recorder_refuses_frames_that_go_back_and_key_names_the_script_cannot_hold()
    {
        var recorder = new TouchScriptRecorder(new StringWriter());
        recorder.RecordFrame(3, new PointerFrame());

        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.RecordFrame(3, new PointerFrame()));
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.RecordKey(2, "A", true));
        Assert.Throws<ArgumentException>(() => recorder.RecordKey(4, "Page Up", true));
        Assert.Throws<ArgumentException>(() => recorder.RecordKey(4, "#", true));
    }

    // two drags with awkward fractional positions, a rest, hover movement while up, and a quick re-press
    private static PointerFrame[] RecordedRun()
    {
        var frames = new PointerFrame[90];
        for (var i = 0; i < frames.Length; i++)
        {
            var position = new Vector2(540.1f + (i * 3.3333333f), 1500.7f - (i * 0.1f));
            // The touch is down in frames 5 to 29 and 31 to 59, with a single frame up between
            // them, and again in frame 70 alone. That last press, lifted in frame 71, is the
            // shortest the parser accepts, because an "up" may not share the frame of its "down".
            var isDown = i is >= 5 and < 30 or >= 31 and < 60 or >= 70 and < 71;
            // Five frames at one spot inside the first drag, so playback has to hold a position
            // and then jump back to the moving path.
            if (i is >= 15 and < 20)
            {
                position = new Vector2(600.25f, 1400.125f);
            }

            frames[i].Set(0, isDown, position);
            // Touch 1 goes down and up every other frame. The test compares touch 0, which this
            // must not disturb.
            frames[i].Set(1, i % 2 == 0, new Vector2(1, 1));
        }

        return frames;
    }
}
