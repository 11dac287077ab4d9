/*
 * Turns a finished report into comma-separated text with one builder per table: attempts, cells
 * and the first loop. Each builder starts from a fixed header and adds a row per item through
 * Line, so the order of the cells passed must match the header. Numbers are formatted with the
 * invariant culture, because a decimal comma would split a cell in two.
 */
using System.Globalization;
using System.Text;

namespace Pupline.Balance;

/// <summary>The report's tables as CSV: every attempt, and one row per level and length level.</summary>
public static class ReportCsv
{
    public const string TrialsFile = "trials.csv";
    public const string SummaryFile = "summary.csv";
    public const string FirstLoopFile = "first-loop.csv";

    public static void Write(BalanceReport report, string folder)
    {
        // The folder must exist before the first WriteAllText, which does not create it; files
        // from an earlier report are overwritten.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, TrialsFile), Trials(report));
        File.WriteAllText(Path.Combine(folder, SummaryFile), Summary(report));
    }

    public static string Trials(BalanceReport report)
    {
        var csv = new StringBuilder("level,length_level,player,seed,outcome,multiplier,food_eaten,parts_cut,chain_at_end,head_past_finish,end_z,frames\n");
        foreach (var t in report.Trials)
        {
            Line(csv, t.Level, t.LengthLevel, Name(t.Player), t.Seed, Name(t.Outcome), t.Multiplier, t.FoodEaten, t.PartsCut, t.ChainAtEnd, Number(t.HeadPastFinish), Number(t.EndZ), t.Frames);
        }

        return csv.ToString();
    }

    public static string Summary(BalanceReport report)
    {
        var csv = new StringBuilder(
            "level,length_level,built_in_outcome,built_in_multiplier,built_in_food_eaten,built_in_parts_cut,clumsy_attempts,clumsy_fails,clumsy_fail_rate,clumsy_mean_multiplier\n");
        foreach (var c in report.Cells)
        {
            var b = c.BuiltIn;
            // A cell without a built-in attempt leaves its four built-in columns empty but keeps
            // their commas, so the clumsy columns stay in place.
            Line(
                csv, c.Level, c.LengthLevel, b is null ? "" : Name(b.Outcome), b?.Multiplier.ToString(CultureInfo.InvariantCulture) ?? "",
                b?.FoodEaten.ToString(CultureInfo.InvariantCulture) ?? "", b?.PartsCut.ToString(CultureInfo.InvariantCulture) ?? "",
                c.Clumsy.Count, c.ClumsyFails, Number(c.ClumsyFailRate), Number(c.ClumsyMeanMultiplier));
        }

        return csv.ToString();
    }

    public static string FirstLoop(IReadOnlyList<FirstLoopAttempt> attempts)
    {
        var csv = new StringBuilder("level,income_bought,length_bought,income_level,length_level,money_at_start,outcome,multiplier,payout\n");
        foreach (var a in attempts)
        {
            Line(csv, a.Level, a.IncomeBought, a.LengthBought, a.IncomeLevel, a.LengthLevel, a.MoneyAtStart, Name(a.Outcome), a.Multiplier, a.Payout);
        }

        return csv.ToString();
    }

    /// <summary>A lower-case name with underscores, as the CSV columns have: "built_in", "torn_apart".</summary>
    public static string Name<T>(T value)
        where T : struct, Enum
    {
        var text = new StringBuilder();
        foreach (char c in value.ToString())
        {
            // The length check keeps the first capital from gaining an underscore: in TornApart
            // the T finds the text empty, while the A adds one.
            if (char.IsUpper(c) && text.Length > 0)
            {
                text.Append('_');
            }

            text.Append(char.ToLowerInvariant(c));
        }

        return text.ToString();
    }

    /// <summary>
    /// NaN means there was nothing to measure and becomes an empty cell rather than a number;
    /// otherwise at most three decimals are kept, so 1/3 gives 0.333 and 0.5 stays 0.5.
    /// </summary>
    private static string Number(double value)
        => double.IsNaN(value) ? "" : value.ToString("0.###", CultureInfo.InvariantCulture);

    private static void Line(StringBuilder csv, params object[] cells)
    {
        // Cells are joined without quoting, so a text cell must not hold a comma, quote or line
        // break. The explicit line feed keeps the files the same on every system.
        csv.AppendJoin(',', cells.Select(c => Convert.ToString(c, CultureInfo.InvariantCulture))).Append('\n');
    }
}
