namespace Pupline.Desktop.Hosting.Boot;

/// <summary>
/// Finds the content folder: the copy next to the program, else content/ of the checkout the program
/// runs in (a folder above the working directory that holds Pupline.sln).
/// </summary>
public static class ContentFolder
{
    /// <summary>Points the game at another content folder (tests and content work); not part of the documented command line.</summary>
    public const string OverrideVariable = "PUPLINE_CONTENT";

    public static string Find() => Find(Directory.GetCurrentDirectory());

    /// <summary>As <see cref="Find()"/>, for a program whose working directory was <paramref name="workingDirectory"/>.</summary>
    public static string Find(string workingDirectory)
    {
        string? overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            string full = Path.GetFullPath(overridden);
            return Directory.Exists(full)
                ? full
                : throw new BootException($"{OverrideVariable} names {full}, which is not a folder", ExitCodes.Failure);
        }

        string besideProgram = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(besideProgram, "scenes")))
        {
            return besideProgram;
        }

        return FromCheckout(workingDirectory)
            ?? throw new BootException(
                $"no content folder: looked in {besideProgram} and for a folder holding Pupline.sln above {workingDirectory}",
                ExitCodes.Failure);
    }

    private static string? FromCheckout(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pupline.sln")))
            {
                string content = Path.Combine(dir.FullName, "content");
                return Directory.Exists(content) ? content : null;
            }
        }

        return null;
    }
}
