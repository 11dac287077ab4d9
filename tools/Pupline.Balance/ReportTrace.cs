/*
 * Builds the tuning trace as one string from the trials of a finished report. Text chooses the
 * sections by flag, and both append to the same builder, attempts before fails; with neither flag
 * the result is empty. Notes on cuts and food are collected while the trials are played, so they
 * are only copied out here.
 */
using System.Globalization;
using System.Text;
using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>The tuning trace that <c>--trace</c> asks for, printed after the tables: the built-in attempts with their notes, and where the clumsy players fail.</summary>
public static class ReportTrace
{
    // clumsy fails are counted by stretch of course this long
    private const float Stretch = 5f;

    public static string Text(BalanceReport report, TraceKinds kinds)
    {
        var text = new StringBuilder();
        // Cuts or Food without Attempts would print nothing, which is why the option parser sets
        // Attempts along with them.
        if (kinds.HasFlag(TraceKinds.Attempts))
        {
            Attempts(text, report);
        }

        if (kinds.HasFlag(TraceKinds.Fails))
        {
            Fails(text, report);
        }

        return text.ToString();
    }

    private static void Attempts(StringBuilder text, BalanceReport report)
    {
        text.AppendLine("the built-in player's attempts:");
        foreach (var t in report.Trials.Where(t => t.Player == PlayerKind.BuiltIn))
        {
            text.AppendLine(string.Create(
                CultureInfo.InvariantCulture,
                $"level {t.Level} length level {t.LengthLevel}: {ReportCsv.Name(t.Outcome)} x{t.Multiplier}, ate {t.FoodEaten}, lost {t.PartsCut} to cuts, {t.ChainAtEnd} in the chain at the end, head {t.HeadPastFinish:0.00} past the finish line, {t.Frames} frames"));
            foreach (string note in t.Notes)
            {
                text.Append("  ").AppendLine(note);
            }
        }
    }

    private static void Fails(StringBuilder text, BalanceReport report)
    {
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"where the clumsy players failed, by {Stretch:0} units of course (z where the attempt was decided):"));
        foreach (int level in report.Levels)
        {
            // Groups the fails by outcome and by the start of their stretch: an EndZ of 13.7 gives
            // floor(2.74) * 5 = 10. An attempt without a place has NaN, which has no meaningful
            // int value, so it is filed under -1.
            var places = report.Trials
                .Where(t => t.Level == level && t.Player == PlayerKind.Clumsy && !t.Won)
                .GroupBy(t => (Outcome: t.Outcome, From: float.IsNaN(t.EndZ) ? -1 : (int)(MathF.Floor(t.EndZ / Stretch) * Stretch)))
                .OrderBy(g => g.Key.From)
                .Select(g => string.Create(CultureInfo.InvariantCulture, $"{ReportCsv.Name(g.Key.Outcome)} at {g.Key.From} x{g.Count()}"));
            // A level without clumsy fails still gets its line, with nothing after the colon.
            text.Append(CultureInfo.InvariantCulture, $"level {level}: ").AppendLine(string.Join(", ", places));
        }
    }
}
