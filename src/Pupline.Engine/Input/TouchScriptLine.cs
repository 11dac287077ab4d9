/*
 * Turns one line of a touch script into a TouchScriptEvent, or throws a TouchScriptException that
 * quotes the line. Parse cuts the comment, reads the frame and picks a reader by the verb; the
 * readers check their own word counts and fill a copy of a shared template event. No state is kept
 * between lines, so TouchScript.Read takes out the sensitivity and game_keys lines first and has
 * the order of events checked afterwards.
 */
using System.Globalization;

namespace Pupline.Engine.Input;

/// <summary>The syntax of one touch script line.</summary>
internal static class TouchScriptLine
{
    private static readonly char[] Blanks = [' ', '\t'];

    /// <summary>The line's event, or null for a blank or comment line.</summary>
    public static TouchScriptEvent? Parse(string sourceName, int lineNumber, string text, bool gameKeys = false)
    {
        // A '#' cuts the line wherever it stands, even inside a word, so no UI path can hold one:
        // "12 click Slot#2" clicks "Slot".
        var commentStart = text.IndexOf('#');
        var content = (commentStart < 0 ? text : text[..commentStart]).Trim();
        if (content.Length == 0)
        {
            return null;
        }

        // Holds the uncut text, so an error quotes the line with its comment.
        var line = new LineContext(sourceName, lineNumber, text);
        var words = content.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        var frame = ParseFrame(words[0], line);
        if (words.Length < 2)
        {
            throw line.Error("the frame number is not followed by an event (down, move, up, click or key)");
        }

        // The position reader keeps the Kind it is handed, so "down" and "move" set it here; the
        // click and key readers set their own.
        var template = new TouchScriptEvent(frame, TouchScriptEventKind.Down, LineNumber: lineNumber, LineText: text);
        return words[1] switch
        {
            "down" => ParsePosition(template with { Kind = TouchScriptEventKind.Down }, words, line),
            "move" => ParsePosition(template with { Kind = TouchScriptEventKind.Move }, words, line),
            "up" => words.Length == 2 ? template with { Kind = TouchScriptEventKind.Up } : throw line.Error("'up' takes nothing after it"),
            "click" => ParseClick(template, content, words, line),
            "key" => gameKeys ? ParseGameKey(template, words, line) : ParseKey(template, words, line),
            _ => throw line.Error($"unknown event '{words[1]}' (expected down, move, up, click or key)"),
        };
    }

    private static int ParseFrame(string word, LineContext line)
    {
        // NumberStyles.None admits digits only, so "-1", "+5" and "1.0" fail, as does a number too
        // large for an int.
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw line.Error($"the frame '{word}' is not a whole number of 0 or more");
        }

        // a run must be able to reach every event: one beyond hours of play would keep it going for days
        if (frame > TouchScript.LastPlayableFrame)
        {
            throw line.Error($"the frame {frame} is later than a script may play (frame {TouchScript.LastPlayableFrame}, ten hours at 60 frames a second)");
        }

        return frame;
    }

    private static TouchScriptEvent ParsePosition(TouchScriptEvent template, string[] words, LineContext line)
    {
        if (words.Length != 4)
        {
            throw line.Error($"'{words[1]}' needs exactly two numbers, X and Y in screen pixels");
        }

        return template with { X = ParseCoordinate(words[2], "X", line), Y = ParseCoordinate(words[3], "Y", line) };
    }

    private static float ParseCoordinate(string word, string axis, LineContext line)
    {
        // Thousands separators are not allowed, so "1,5" is refused instead of being read as 15.
        // Signs pass and no canvas bounds are checked; the finite test stops "NaN" and infinities.
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!float.TryParse(word, style, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw line.Error($"{axis} '{word}' is not a number");
        }

        return value;
    }

    // the path is everything after the verb, inner spaces kept: UI node names are words with spaces
    private static TouchScriptEvent ParseClick(TouchScriptEvent template, string content, string[] words, LineContext line)
    {
        if (words.Length < 3)
        {
            throw line.Error("'click' needs the path of a UI node");
        }

        // The search starts after the frame's digits, and content is trimmed, so the first match
        // is the verb even if the path repeats it: in "30 click Menu/click me" it is found at 3,
        // verbEnd is 8 and the path is "Menu/click me".
        var verbEnd = content.IndexOf("click", words[0].Length, StringComparison.Ordinal) + "click".Length;
        var path = content[verbEnd..].Trim();
        return template with { Kind = TouchScriptEventKind.Click, UiPath = path };
    }

    private static TouchScriptEvent ParseKey(TouchScriptEvent template, string[] words, LineContext line)
    {
        // Runs first because it also proves that words[2] exists.
        bool isDown = KeyState(words, line);
        if (!InputButtons.TryParse(words[2], out var key))
        {
            throw line.Error($"unknown key '{words[2]}' (the keys are {InputButtons.NameList})");
        }

        // GameKey stays null, which makes TouchScriptPlayer put the key among its Keys.
        return template with { Kind = TouchScriptEventKind.Key, KeyName = words[2], KeyDown = isDown, Key = key };
    }

    private static TouchScriptEvent ParseGameKey(TouchScriptEvent template, string[] words, LineContext line)
    {
        bool isDown = KeyState(words, line);
        if (!GameKeys.TryParse(words[2], out var key))
        {
            throw line.Error($"unknown key '{words[2]}' of the game (the script states '{TouchScript.GameKeysLine}'; its keys are {GameKeys.NameList})");
        }

        // A non-null GameKey sends the event to the player's game keys; Key keeps its default and
        // is not read.
        return template with { Kind = TouchScriptEventKind.Key, KeyName = words[2], KeyDown = isDown, GameKey = key };
    }

    private static bool KeyState(string[] words, LineContext line)
    {
        if (words.Length != 4)
        {
            throw line.Error("'key' needs a key name and then down or up");
        }

        return words[3] switch
        {
            "down" => true,
            "up" => false,
            _ => throw line.Error($"the key state '{words[3]}' must be down or up"),
        };
    }

    private readonly record struct LineContext(string SourceName, int LineNumber, string Text)
    {
        /// <summary>
        /// Returns the exception without throwing it, so callers can write throw inside switch
        /// arms.
        /// </summary>
        public TouchScriptException Error(string problem) => new(SourceName, LineNumber, Text, problem);
    }
}
