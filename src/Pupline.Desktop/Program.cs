using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Hosting.Logging;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Storage;

namespace Pupline.Desktop;

/// <summary>The desktop program: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Pupline: {e.Message}");
            Console.Error.WriteLine("try --help");
            return ExitCodes.Usage;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.HelpText());
            return ExitCodes.Success;
        }

        if (options.Version)
        {
            Console.WriteLine(ProgramVersion.Line);
            return ExitCodes.Success;
        }

        if (!options.Headless)
        {
            ComposeTable.SkipLoading();
        }

        // whether a window can open here is found out, and the content's first files are read, while the files are looked at
        var displayCheck = options.Headless ? null : LaunchThread.Run("display check", DisplayCheck.HasDisplay);
        var lookahead = options.Headless ? null : ContentLookahead.Start();
        var paths = DataPaths.Resolve(options.DataDir, new Log(TextWriter.Null));

        // the folder is locked before anything in it is touched: a second copy stops before it turns the log over
        using var folderLock = LockDataFolder(paths);
        if (folderLock is null)
        {
            return ExitCodes.Failure;
        }

        using var runLog = OpenRunLog(options, paths);
        using var signals = StopSignals.Listen();
        int exitCode = RunErrors.Guard(() => displayCheck is null ? HeadlessHost.Run(options) : WindowHost.Run(options, displayCheck, lookahead));
        return StopSignals.ExitCode ?? exitCode;
    }

    private static DataFolderLock? LockDataFolder(DataPaths paths)
    {
        if (paths.FallbackProblem() is { } refused)
        {
            Console.Error.WriteLine(refused);
            return null;
        }

        paths.EnsureCreated();
        try
        {
            return DataFolderLock.Acquire(paths.DataDir, new Log(Console.Error, LogLevel.Warning));
        }
        catch (BootException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    // the log goes where the analytics go; a headless run draws nothing, so its first line can be written at once
    private static RunLog? OpenRunLog(CommandLineOptions options, DataPaths paths)
    {
        var log = RunLog.Open(paths.StateDir, DateTime.UtcNow);
        if (options.Headless)
        {
            log?.Begin("none (headless)");
        }

        return log;
    }
}
