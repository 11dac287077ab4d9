namespace Pupline.Engine.Input;

/// <summary>
/// Reads touch scripts: one event per line, "FRAME down X Y", "FRAME move X Y", "FRAME up",
/// "FRAME click UI_PATH" or "FRAME key NAME down|up"; "#" starts a comment, blank lines are skipped.
/// </summary>
public static class TouchScript
{
    /// <summary>The latest frame an event may name: ten hours of play at 60 frames a second.</summary>
    public const int LastPlayableFrame = 10 * 60 * 60 * 60;

    /// <summary>Reads a whole script; throws TouchScriptException naming the first bad line.</summary>
    public static IReadOnlyList<TouchScriptEvent> Parse(TextReader reader, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(sourceName);
        var events = new List<TouchScriptEvent>();
        var sequence = new TouchScriptSequence(sourceName);
        var lineNumber = 0;
        while (reader.ReadLine() is { } text)
        {
            lineNumber++;
            var scriptEvent = TouchScriptLine.Parse(sourceName, lineNumber, text);
            if (scriptEvent is not null)
            {
                sequence.Check(scriptEvent);
                events.Add(scriptEvent);
            }
        }

        return events;
    }

    /// <summary>Reads the script in <paramref name="path"/>; the path is the source name in messages.</summary>
    public static IReadOnlyList<TouchScriptEvent> ParseFile(string path)
    {
        using var reader = File.OpenText(path);
        return Parse(reader, path);
    }
}
