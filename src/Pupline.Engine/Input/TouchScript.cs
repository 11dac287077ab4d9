using System.Globalization;

namespace Pupline.Engine.Input;

/// <summary>
/// Reads touch scripts: one event per line, "FRAME down X Y", "FRAME move X Y", "FRAME up",
/// "FRAME click UI_PATH" or "FRAME key NAME down|up", X and Y in pixels of the 1080 x 1920 canvas from its top
/// left; before the first event a line "steering_sensitivity N" may state the sensitivity the script plays at
/// (100, the game's rule, without one), and a line "game_keys" that its keys are the game's own (see
/// <see cref="GameKeysLine"/>). "#" starts a comment, blank lines are skipped.
/// </summary>
public static class TouchScript
{
    /// <summary>
    /// The line a recording starts with: its key events name the game's keys (Space, SteerLeft, Escape, ...) as the
    /// bindings of the recorded run made them, played as they stand whatever the player's bindings; without it a key
    /// event names a key or pad button as pressed, and the bindings make it the game's.
    /// </summary>
    public const string GameKeysLine = "game_keys";

    /// <summary>The latest frame an event may name: ten hours of play at 60 frames a second.</summary>
    public const int LastPlayableFrame = 10 * 60 * 60 * 60;

    /// <summary>Reads a whole script; throws TouchScriptException naming the first bad line.</summary>
    public static IReadOnlyList<TouchScriptEvent> Parse(TextReader reader, string sourceName) => Read(reader, sourceName).Events;

    /// <summary>Reads a whole script with the sensitivity it states; throws TouchScriptException naming the first bad line.</summary>
    public static TouchScriptFile Read(TextReader reader, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(sourceName);
        var events = new List<TouchScriptEvent>();
        var sequence = new TouchScriptSequence(sourceName);
        int? sensitivity = null;
        bool gameKeys = false;
        var lineNumber = 0;
        while (reader.ReadLine() is { } text)
        {
            lineNumber++;
            if (SensitivityOf(sourceName, lineNumber, text, events.Count > 0, sensitivity.HasValue) is int stated)
            {
                sensitivity = stated;
                continue;
            }

            if (IsGameKeysLine(sourceName, lineNumber, text, events.Count > 0, gameKeys))
            {
                gameKeys = true;
                continue;
            }

            var scriptEvent = TouchScriptLine.Parse(sourceName, lineNumber, text, gameKeys);
            if (scriptEvent is not null)
            {
                sequence.Check(scriptEvent);
                events.Add(scriptEvent);
            }
        }

        return new TouchScriptFile(events, sensitivity ?? SteeringSensitivity.Rule, gameKeys);
    }

    /// <summary>Reads the script in <paramref name="path"/>; the path is the source name in messages.</summary>
    public static IReadOnlyList<TouchScriptEvent> ParseFile(string path) => ReadFile(path).Events;

    /// <summary>Reads the script in <paramref name="path"/> with the sensitivity it states.</summary>
    public static TouchScriptFile ReadFile(string path)
    {
        using var reader = File.OpenText(path);
        return Read(reader, path);
    }

    // the line that says the keys are the game's, once and before the first event
    private static bool IsGameKeysLine(string sourceName, int lineNumber, string text, bool afterAnEvent, bool stated)
    {
        int commentStart = text.IndexOf('#');
        var words = (commentStart < 0 ? text : text[..commentStart]).Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || words[0] != GameKeysLine)
        {
            return false;
        }

        string? problem = afterAnEvent ? $"'{GameKeysLine}' must come before the first event"
            : stated ? $"'{GameKeysLine}' is stated twice"
            : words.Length != 1 ? $"'{GameKeysLine}' takes nothing after it"
            : null;
        return problem is null ? true : throw new TouchScriptException(sourceName, lineNumber, text, problem);
    }

    // the line that states the sensitivity, once and before the first event; null for any other line
    private static int? SensitivityOf(string sourceName, int lineNumber, string text, bool afterAnEvent, bool stated)
    {
        int commentStart = text.IndexOf('#');
        var words = (commentStart < 0 ? text : text[..commentStart]).Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || words[0] != SteeringSensitivity.ScriptKey)
        {
            return null;
        }

        string? problem = afterAnEvent ? $"'{SteeringSensitivity.ScriptKey}' must come before the first event"
            : stated ? $"'{SteeringSensitivity.ScriptKey}' is stated twice"
            : words.Length != 2 ? $"'{SteeringSensitivity.ScriptKey}' needs exactly one whole number"
            : !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int percent) || percent < SteeringSensitivity.Min || percent > SteeringSensitivity.Max
                ? $"the steering sensitivity '{words[1]}' is not a whole number from {SteeringSensitivity.Min} to {SteeringSensitivity.Max}"
            : null;
        if (problem is not null)
        {
            throw new TouchScriptException(sourceName, lineNumber, text, problem);
        }

        return int.Parse(words[1], NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
