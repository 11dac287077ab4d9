using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting;
using Pupline.Desktop.Hosting.Windowed;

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

        return RunErrors.Guard(() => options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options));
    }
}
