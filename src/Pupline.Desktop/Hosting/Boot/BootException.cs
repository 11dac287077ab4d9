namespace Pupline.Desktop.Hosting.Boot;

/// <summary>The game could not start; the message says why and the exit code says what kind of fault it was.</summary>
public sealed class BootException : Exception
{
    public BootException(string message, int exitCode)
        : base(message)
    {
        ExitCode = exitCode;
    }

    public int ExitCode { get; }
}
