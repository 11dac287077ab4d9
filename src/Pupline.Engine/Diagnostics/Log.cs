namespace Pupline.Engine.Diagnostics;

/// <summary>Severity of a diagnostic log line.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>The engine's diagnostic log: lines with a level, written to standard error by default.</summary>
public sealed class Log
{
    private readonly TextWriter output;
    private readonly List<string> errors = new();

    public Log(TextWriter? output = null, LogLevel minimum = LogLevel.Info)
    {
        this.output = output ?? Console.Error;
        Minimum = minimum;
    }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel Minimum { get; set; }

    /// <summary>Every error line written so far; a headless run that logged one fails.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Raised for every line that passes the level filter.</summary>
    public event Action<LogLevel, string>? Written;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            errors.Add(message);
        }

        if (level < Minimum)
        {
            return;
        }

        output.WriteLine($"[{LevelName(level)}] {message}");
        Written?.Invoke(level, message);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
