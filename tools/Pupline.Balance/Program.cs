/*
 * Plays the game's levels automatically and reports how they balance, as console tables and as
 * files. The options are parsed first, then narrowed to the levels the content holds, and only
 * then are the attempts played, printed and written. The exit code is 0 for success or help, 1 for
 * broken content or a failed run, and 2 for bad arguments.
 */
using System.Diagnostics;
using Pupline.Balance;
using Pupline.Engine.Content;

ReportOptions options;
try
{
    options = ReportOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ReportOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(ReportOptions.Usage);
    return 0;
}

var clock = Stopwatch.StartNew();
string content = RepoFolders.Content();
int levelCount;
try
{
    // every level of the build list, however many it holds; --levels may only narrow them
    levelCount = Math.Max(ResourceStore.ReadBuildList(content).Count - 1, 0);
    // The boot scene is not a level, so ten scenes give nine; an empty list gives 0, not -1.
    options = options.ForBuild(levelCount);
}
catch (Exception e) when (e is ContentException or ArgumentException)
{
    Console.Error.WriteLine(e.Message);
    return e is ContentException ? 1 : 2;
}

string folder = options.OutDir.Length > 0 ? Path.GetFullPath(options.OutDir) : RepoFolders.DefaultReport();
Console.WriteLine($"playing {TrialGrid.For(options).Count} attempts on {options.Jobs} cores from {content}");
BalanceReport report;
IReadOnlyList<FirstLoopAttempt> firstLoop;
try
{
    (report, firstLoop) = ReportWriter.Make(options, content);
}
catch (Exception e) when (Failure(e) is { } cause)
{
    // Of several failures in parallel attempts, only the first is shown. An exception for which
    // Failure returns null is not caught here.
    Console.Error.WriteLine($"the report stopped: {cause.Message}");
    return 1;
}

Console.Write(ReportText.Tables(report));
if (firstLoop.Count > 0)
{
    Console.WriteLine();
    Console.Write(ReportText.FirstLoop(firstLoop, levelCount));
}

if (options.Trace != TraceKinds.None)
{
    Console.WriteLine();
    Console.Write(ReportTrace.Text(report, options.Trace));
}

ReportWriter.Write(report, firstLoop, folder, content);
Console.WriteLine($"wrote the tables and plots to {folder} in {clock.Elapsed.TotalSeconds:F1} s");
return 0;

// broken content or a game that logged an error, wherever a parallel attempt met it
static Exception? Failure(Exception e)
    => e is AggregateException all ? all.Flatten().InnerExceptions.FirstOrDefault() : e is ContentException or InvalidOperationException ? e : null;
