/*
 * Checks how a touch script is read from text: what a valid line becomes, and how a bad one is
 * reported. TouchScript.Parse returns the events alone, while TouchScript.Read returns a script
 * that also holds the header settings, which stand before the first event. Both read line by line
 * and keep some state, as a line can be wrong because of an earlier one: frames may not go back,
 * and touch 0 must be up or down as the event needs. Errors come as a TouchScriptException with
 * source name, line number and problem.
 */
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

public class TouchScriptParserTests
{
    private const string ValidScript = """
        # start the level, steer right, buy an upgrade
        0 down 540 1500

        3 move 560.5 1490   # a drag to the right
        10 up
        12 click Upgrades/Upgrade Income Button  # path with spaces
        20 key F12 down
        20 key F12 up
        """;

    [Fact]
    public void Reads_every_kind_of_event_and_skips_comments_and_blank_lines()
    {
        var events = TouchScript.Parse(new StringReader(ValidScript), "start.touch");

        // Values that do not apply to a kind of event stay at 0, null or false: an "up" has no
        // position, and a click has a path but no coordinates.
        Assert.Equal(
            [
                (0, TouchScriptEventKind.Down, 540f, 1500f, null, null, false, 2),
                (3, TouchScriptEventKind.Move, 560.5f, 1490f, null, null, false, 4),
                (10, TouchScriptEventKind.Up, 0f, 0f, null, null, false, 5),
                (12, TouchScriptEventKind.Click, 0f, 0f, "Upgrades/Upgrade Income Button", null, false, 6),
                (20, TouchScriptEventKind.Key, 0f, 0f, null, "F12", true, 7),
                (20, TouchScriptEventKind.Key, 0f, 0f, null, "F12", false, 8),
            ],
            events.Select(e => (e.Frame, e.Kind, e.X, e.Y, e.UiPath, e.KeyName, e.KeyDown, e.LineNumber)));
    }

    /// <summary>
    /// Words are matched by case, and numbers use a point whatever the machine's culture, so "1,5"
    /// is refused. 99999999999 has digits only but does not fit an int. Frame 2 is a step back
    /// because the script around the bad line has already reached frame 3. A click followed by
    /// nothing but a comment has no path left.
    /// </summary>
    [Theory]
    [InlineData("5 jump 1 2", "unknown event 'jump'")]
    [InlineData("5 DOWN 1 2", "unknown event 'DOWN'")]
    [InlineData("5", "not followed by an event")]
    [InlineData("5 down 100", "needs exactly two numbers")]
    [InlineData("5 down", "needs exactly two numbers")]
    [InlineData("5 down 1 2 3", "needs exactly two numbers")]
    [InlineData("5 down 1,5 2", "X '1,5' is not a number")]
    [InlineData("5 down 1 abc", "Y 'abc' is not a number")]
    [InlineData("5 down NaN 2", "X 'NaN' is not a number")]
    [InlineData("-5 down 1 2", "frame '-5' is not a whole number")]
    [InlineData("1.5 down 1 2", "frame '1.5' is not a whole number")]
    [InlineData("99999999999 down 1 2", "is not a whole number")]
    [InlineData("2 down 1 2", "frames must not go backwards")]
    [InlineData("5 up now", "'up' takes nothing")]
    [InlineData("5 click", "needs the path of a UI node")]
    [InlineData("5 click   # nothing left", "needs the path of a UI node")]
    [InlineData("5 key F12 pressed", "key state 'pressed' must be down or up")]
    [InlineData("5 key F12", "needs a key name and then down or up")]
    [InlineData("5 key Hyper down", "unknown key 'Hyper' (the keys are Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown, Left, Right, Up, Down, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z, Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave, Shift, Control, Alt, PadA, PadB, PadX, PadY, PadLeftBumper, PadRightBumper, PadLeftTrigger, PadRightTrigger, PadSelect, PadStart, PadUp, PadDown, PadLeft, PadRight, PadLeftStick, PadRightStick)")]
    [InlineData("5 key space down", "unknown key 'space'")]
    [InlineData("5 move 1 2", "'move' while touch 0 is up")]
    [InlineData("5 up", "'up' while touch 0 is up")]
    public void A_malformed_line_is_reported_with_its_source_line_number_and_problem(string badLine, string problem)
    {
        // The header, the key line and the blank line put the bad line at number 4. The lines
        // around it are valid, so the error can come from that line alone. The two spaces after it
        // show whether the reported text is the line as written.
        var script = $"# header\n3 key Space down\n\n{badLine}  \n7 key Space up\n";

        var error = Assert.Throws<TouchScriptException>(() => TouchScript.Parse(new StringReader(script), "bad.touch"));

        // LineText keeps the trailing spaces, so the text can be found again in the source as it
        // stands.
        Assert.Equal(("bad.touch", 4, badLine + "  "), (error.SourceName, error.LineNumber, error.LineText));
        Assert.Contains(problem, error.Problem);
        // Problem holds the bare description, while Message puts the source and the line number
        // before it.
        Assert.StartsWith("bad.touch, line 4: ", error.Message);
    }

    /// <summary>
    /// The second line is the one reported, although it is valid by itself. A click keeps touch 0
    /// pressed from its own frame until the next, so after a click in frame 0 neither a "down" nor
    /// another click may come in frame 1. An "up" in the frame of its "down" would leave no frame
    /// in which the touch is seen.
    /// </summary>
    [Theory]
    [InlineData("0 down 1 1\n1 down 2 2", 2, "already down")]
    [InlineData("0 down 1 1\n0 up", 2, "in the frame of its 'down'")]
    [InlineData("0 down 1 1\n1 click Menu", 2, "'click' while touch 0 is down")]
    [InlineData("0 click Menu\n1 down 1 1", 2, "pressing the click of line 1 until frame 1")]
    [InlineData("0 click Menu\n1 click Menu", 2, "pressing the click of line 1")]
    public void Touch_events_that_contradict_each_other_are_reported(string script, int lineNumber, string problem)
    {
        var error = Assert.Throws<TouchScriptException>(() => TouchScript.Parse(new StringReader(script), "order.touch"));

        Assert.Equal(lineNumber, error.LineNumber);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// 200 and 25 are the ends of the accepted range; 201 and 24 are refused among the bad headers
    /// below. With no header the value is 100.
    /// </summary>
    [Theory]
    [InlineData("", 100)]
    [InlineData("steering_sensitivity 200\n", 200)]
    [InlineData("# played with a mouse\nsteering_sensitivity 25   # the least\n", 25)]
    public void A_script_plays_at_the_sensitivity_it_states_before_its_first_event_and_at_100_without(string header, int sensitivity)
    {
        // The header is joined straight to the first event, so a header that is not empty has to
        // end with a line break.
        var script = TouchScript.Read(new StringReader(header + "0 down 540 1500\n5 up\n"), "steer.touch");

        Assert.Equal(sensitivity, script.SteeringSensitivity);
        Assert.Equal(2, script.Events.Count);
    }

    /// <summary>
    /// After "game_keys" the names are read as keys of the game, and the button stays None. Space
    /// shows this best, because both enums have that name: without the header it would be read as a
    /// button.
    /// </summary>
    [Theory]
    [InlineData("3 key SteerLeft down\n", GameKey.SteerLeft, InputButton.None)]
    [InlineData("3 key Space down\n", GameKey.Space, InputButton.None)]
    public void A_script_of_the_games_keys_names_them_past_the_bindings(string events, GameKey key, InputButton button)
    {
        var script = TouchScript.Read(new StringReader("steering_sensitivity 50\ngame_keys # as bound\n" + events), "keys.touch");

        var played = Assert.Single(script.Events);
        Assert.True(script.PlaysGameKeys);
        Assert.Equal((key, button), (played.GameKey, played.Key));
    }

    /// <summary>
    /// J and PadA are valid keys in a plain script and become unknown once "game_keys" is stated,
    /// because the two modes use different sets of names. A header is refused when it is repeated
    /// or follows an event, so one setting holds for the whole script.
    /// </summary>
    [Theory]
    [InlineData("steering_sensitivity 201", "not a whole number from 25 to 200")]
    [InlineData("steering_sensitivity 24", "not a whole number from 25 to 200")]
    [InlineData("steering_sensitivity fast", "not a whole number from 25 to 200")]
    [InlineData("steering_sensitivity 1.5", "not a whole number from 25 to 200")]
    [InlineData("steering_sensitivity", "needs exactly one whole number")]
    [InlineData("steering_sensitivity 50 60", "needs exactly one whole number")]
    [InlineData("steering_sensitivity 50\nsteering_sensitivity 60", "stated twice")]
    [InlineData("0 down 1 1\nsteering_sensitivity 60", "must come before the first event")]
    [InlineData("game_keys please", "'game_keys' takes nothing after it")]
    [InlineData("game_keys\ngame_keys", "'game_keys' is stated twice")]
    [InlineData("0 down 1 1\ngame_keys", "'game_keys' must come before the first event")]
    [InlineData("game_keys\n3 key J down", "unknown key 'J' of the game")]
    [InlineData("game_keys\n3 key PadA down", "unknown key 'PadA' of the game")]
    public void A_bad_header_line_is_reported_with_its_line(string lines, string problem)
    {
        var error = Assert.Throws<TouchScriptException>(() => TouchScript.Read(new StringReader(lines), "steer.touch"));

        Assert.Contains(problem, error.Problem);
        // The number itself is left open, because the bad line is the first in some cases and the
        // second in others.
        Assert.StartsWith("steer.touch, line ", error.Message);
    }
}
