/*
 * Joins playing and output: Make plays the grid and, unless switched off, the first loop, and
 * Write saves the results without playing again.
 */
namespace Pupline.Balance;

/// <summary>Plays what the options ask for and writes the report's files: CSV tables and the two plots.</summary>
public static class ReportWriter
{
    public static (BalanceReport Report, IReadOnlyList<FirstLoopAttempt> FirstLoop) Make(ReportOptions options, string contentRoot)
    {
        var report = new BalanceReport(options, TrialGrid.Play(contentRoot, TrialGrid.For(options), options.Jobs, options.Trace));
        var firstLoop = options.FirstLoop ? FirstLoopRun.Play(contentRoot) : [];
        return (report, firstLoop);
    }

    public static void Write(BalanceReport report, IReadOnlyList<FirstLoopAttempt> firstLoop, string folder, string contentRoot)
    {
        // Runs first because it creates the folder that the first-loop file below is written into;
        // that file is left out when there are no attempts.
        ReportCsv.Write(report, folder);
        if (firstLoop.Count > 0)
        {
            File.WriteAllText(Path.Combine(folder, ReportCsv.FirstLoopFile), ReportCsv.FirstLoop(firstLoop));
        }

        ReportPlots.Write(report, folder, contentRoot);
    }
}
