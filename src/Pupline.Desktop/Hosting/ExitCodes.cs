namespace Pupline.Desktop.Hosting;

/// <summary>The program's exit codes, the same for a window run and a headless one.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A content error, an error logged while running, a file that could not be written, no display, or a data folder in use.</summary>
    public const int Failure = 1;

    /// <summary>A bad command line, an unknown scene or a touch script that cannot be played.</summary>
    public const int Usage = 2;

    /// <summary>--until-level was not reached: the touch script ended and the level did not come within 600 frames.</summary>
    public const int LevelNotReached = 3;
}
