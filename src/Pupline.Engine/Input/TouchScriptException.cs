namespace Pupline.Engine.Input;

/// <summary>A touch script line that cannot be played, with the file, the 1-based line number, the line and the fault.</summary>
public sealed class TouchScriptException : Exception
{
    public TouchScriptException(string sourceName, int lineNumber, string lineText, string problem)
        : base($"{sourceName}, line {lineNumber}: {problem}: \"{lineText}\"")
    {
        SourceName = sourceName;
        LineNumber = lineNumber;
        LineText = lineText;
        Problem = problem;
    }

    public string SourceName { get; }

    public int LineNumber { get; }

    public string LineText { get; }

    public string Problem { get; }
}
