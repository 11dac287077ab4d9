using Pupline.Engine.Diagnostics;

namespace Pupline.Engine.Tests.Storage;

/// <summary>A log that keeps its lines so tests can check what was reported, and how often.</summary>
internal sealed class RecordingLog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public RecordingLog()
    {
        Log = new Log(TextWriter.Null, LogLevel.Debug);
        Log.Written += (level, message) => lines.Add((level, message));
    }

    public Log Log { get; }

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    private IReadOnlyList<string> Of(LogLevel level) =>
        lines.Where(line => line.Level == level).Select(line => line.Message).ToList();
}
