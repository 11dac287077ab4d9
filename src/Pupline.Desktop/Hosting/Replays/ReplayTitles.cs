/*
 * Builds the title from the run's summary alone, formatting culture-independently so it reads
 * alike on every system.
 */
using System.Globalization;
using Pupline.Engine.Replays;
using Pupline.Game.Replays;

namespace Pupline.Desktop.Hosting.Replays;

/// <summary>A kept run as the watcher's bar names it: "LEVEL 3  WON x5".</summary>
internal static class ReplayTitles
{
    public static string Of(ReplaySummary run)
    {
        // A custom level, or a build index of 0 or less, goes by its scene name.
        string level = run.Level.Custom || run.Level.BuildIndex <= 0
            ? ReplayLibrary.SafeName(run.Level.Scene).ToUpperInvariant()
            : "LEVEL " + run.Level.BuildIndex.ToString(CultureInfo.InvariantCulture);
        // Outcomes besides Won and Failed read "LEFT"; only a win shows its multiplier.
        string result = run.Result.Outcome switch
        {
            RunOutcome.Won => "WON x" + run.Result.Multiplier.ToString(CultureInfo.InvariantCulture),
            RunOutcome.Failed => "LOST",
            _ => "LEFT",
        };
        return $"{level}  {result}";
    }
}
