namespace Pupline.Engine.Content;

/// <summary>A scene or template file that cannot be loaded; the message names the file and the node.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? nodePath, string problem, Exception? inner = null)
        : base(Describe(file, nodePath, problem), inner)
    {
        File = file;
        NodePath = nodePath;
        Problem = problem;
    }

    public string File { get; }

    public string? NodePath { get; }

    public string Problem { get; }

    private static string Describe(string file, string? nodePath, string problem)
        => nodePath == null ? $"{file}: {problem}" : $"{file}, node '{nodePath}': {problem}";
}
