using System.Runtime.InteropServices;
using System.Text;
using Pupline.Desktop.CommandLine;
using Pupline.Engine.Storage;

namespace Pupline.Desktop.Hosting.Logging;

/// <summary>
/// pupline.log in the state folder, for a player to attach to a bug report: a first line with the version, the
/// system, .NET and the GL renderer, then everything the console shows. The last three runs are kept
/// (pupline.log, .1, .2). Until the renderer is known (the window has opened) the lines wait in memory.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FileName = "pupline.log";

    /// <summary>The runs kept: this one and the two before it.</summary>
    public const int KeptRuns = 3;

    private readonly object gate = new();
    private readonly StreamWriter file;
    private readonly StringBuilder waiting = new();
    private readonly TextWriter consoleOut;
    private readonly TextWriter consoleError;
    private readonly DateTime startedUtc;
    private bool begun;

    private RunLog(string path, StreamWriter file, DateTime startedUtc)
    {
        FilePath = path;
        this.file = file;
        this.startedUtc = startedUtc;
        consoleOut = Console.Out;
        consoleError = Console.Error;
        Console.SetOut(new LoggedConsole(this, consoleOut));
        Console.SetError(new LoggedConsole(this, consoleError));
    }

    /// <summary>The log of this run, once one is open; the program writes one log at a time.</summary>
    public static RunLog? Current { get; private set; }

    public string FilePath { get; }

    /// <summary>Turns the older logs over and starts this run's; without a writable state folder the run goes on unlogged, and says so.</summary>
    public static RunLog? Open(string stateDir, DateTime startedUtc)
    {
        string path = Path.Combine(stateDir, FileName);
        try
        {
            Directory.CreateDirectory(stateDir);
            Rotate(path);

            // a link in the log's place is refused, never written through
            var stream = NoFollowFile.CreateOrTruncate(path);
            var log = new RunLog(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, startedUtc);
            Current = log;
            AppDomain.CurrentDomain.UnhandledException += log.WriteUnhandled;
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"no log file this run: cannot write {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>pupline.log becomes .1, .1 becomes .2, and the oldest goes.</summary>
    public static void Rotate(string path)
    {
        for (int run = KeptRuns - 1; run >= 1; run--)
        {
            string older = $"{path}.{run}";
            string newer = run == 1 ? path : $"{path}.{run - 1}";
            if (File.Exists(newer))
            {
                File.Move(newer, older, overwrite: true);
            }
        }
    }

    /// <summary>"Pupline 1.2.0 (3f9c2ab), Linux 6.8 x64, .NET 10.0.0, GL renderer llvmpipe, started 2026-01-01T10:00:00Z".</summary>
    public static string Header(string renderer, DateTime startedUtc)
        => $"{ProgramVersion.Line}, {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, " +
            $"{RuntimeInformation.FrameworkDescription}, GL renderer {renderer}, started {startedUtc:yyyy-MM-ddTHH:mm:ssZ}";

    /// <summary>Writes the first line, naming the renderer, and then the lines that waited for it.</summary>
    public void Begin(string renderer)
    {
        lock (gate)
        {
            if (begun)
            {
                return;
            }

            begun = true;
            TryWrite(Header(renderer, startedUtc) + Environment.NewLine + waiting);
            waiting.Clear();
        }
    }

    /// <summary>Says on standard error where the details of a failure went.</summary>
    public void PointToDetails() => consoleError.WriteLine($"the details are in {FilePath}");

    public void Dispose()
    {
        // a run that ended before its window opened still leaves a log with its first line
        Begin("not known (the window never opened)");
        AppDomain.CurrentDomain.UnhandledException -= WriteUnhandled;
        Console.SetOut(consoleOut);
        Console.SetError(consoleError);
        lock (gate)
        {
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // the last lines could not reach a full disk; that loses them, never the run's exit code
            }
        }

        if (Current == this)
        {
            Current = null;
        }
    }

    private void Append(string text)
    {
        lock (gate)
        {
            if (begun)
            {
                TryWrite(text);
            }
            else
            {
                waiting.Append(text);
            }
        }
    }

    // the runtime prints the stack to the console too, but that is lost once the window is gone
    private void WriteUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        Begin("not known");
        Append($"unhandled error: {args.ExceptionObject}{Environment.NewLine}");
        PointToDetails();
    }

    private void TryWrite(string text)
    {
        try
        {
            file.Write(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // a full disk loses the log, never the game
        }
    }

    /// <summary>What the console shows, also written to the log.</summary>
    private sealed class LoggedConsole : TextWriter
    {
        private readonly RunLog log;
        private readonly TextWriter console;

        public LoggedConsole(RunLog log, TextWriter console)
        {
            this.log = log;
            this.console = console;
        }

        public override Encoding Encoding => console.Encoding;

        public override void Write(char value)
        {
            console.Write(value);
            log.Append(value.ToString());
        }

        public override void Write(string? value)
        {
            console.Write(value);
            if (value is not null)
            {
                log.Append(value);
            }
        }

        public override void WriteLine(string? value)
        {
            console.WriteLine(value);
            log.Append(value + Environment.NewLine);
        }

        public override void Flush() => console.Flush();
    }
}
