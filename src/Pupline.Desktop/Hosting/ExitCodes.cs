namespace Pupline.Desktop.Hosting;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A content error, an error logged while running, a file that could not be written, or no display.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line, an unknown scene or a touch script that cannot be played.</summary>
    public const int Usage = 2;
}
