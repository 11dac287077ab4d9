namespace Pupline.Desktop.CommandLine;

/// <summary>A command line that cannot be run: an unknown option, a missing or bad value, or options that clash.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message)
        : base(message)
    {
    }
}
