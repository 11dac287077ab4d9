using System.Diagnostics;
using Pupline.Balance;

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
var setups = TrialGrid.For(options);
Console.WriteLine($"playing {setups.Count} attempts on {options.Jobs} cores from {content}");
var report = new BalanceReport(options, TrialGrid.Play(content, setups, options.Jobs));
Console.Write(ReportText.Tables(report));
if (Environment.GetEnvironmentVariable("BALANCE_DEBUG") == "1")
{
    foreach (var r in report.Trials.Where(r => r.Player == PlayerKind.BuiltIn))
    {
        Console.WriteLine($"level {r.Level} length {r.LengthLevel}: {r.Outcome} x{r.Multiplier} food {r.FoodEaten} cut {r.PartsCut} chain {r.ChainAtEnd} past {r.HeadPastFinish:F2} frames {r.Frames}");
    }
}

Console.WriteLine($"done in {clock.Elapsed.TotalSeconds:F1} s");
return 0;
