/*
 * Formats finished results as aligned plain text and returns it as a string; nothing is printed
 * here. Tables draws two grids over the same levels and length levels, sharing Header and Row so
 * that headings and cells line up in five-character columns. FirstLoop writes one line per attempt
 * and closes with a summary of upgrades bought per level won.
 */
using System.Globalization;
using System.Text;
using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>The report as the console shows it: the built-in player's multipliers and the clumsy players' fail rates as tables.</summary>
public static class ReportText
{
    public static string Tables(BalanceReport report)
    {
        var text = new StringBuilder();
        text.AppendLine("built-in player's multiplier by level (rows) and stored Length Level (columns); '-' failed:");
        Header(text, report);
        foreach (int level in report.Levels)
        {
            Row(text, level, report.LengthLevels.Select(length => Multiplier(report.Cell(level, length).BuiltIn)));
        }

        text.AppendLine();
        text.AppendLine("clumsy players' fail rate by level and Length Level, then over all of them:");
        Header(text, report, "  all");
        foreach (int level in report.Levels)
        {
            var rates = report.LengthLevels.Select(length => Percent(report.Cell(level, length).ClumsyFailRate));
            // The extra cell is the rate over the whole level and falls under the "  all" heading,
            // which is five characters wide like the other columns.
            Row(text, level, rates.Append(Percent(report.ClumsyFailRate(level))));
        }

        return text.ToString();
    }

    /// <param name="levelCount">The levels of the build list: the first loop is the attempts up to the last of them.</param>
    public static string FirstLoop(IReadOnlyList<FirstLoopAttempt> attempts, int levelCount)
    {
        var text = new StringBuilder();
        text.AppendLine("a fresh install playing well, buying as it goes (balanced):");
        text.AppendLine("level  bought (income+length)  income  length  money before  outcome      multiplier  payout");
        foreach (var a in attempts)
        {
            // The paddings follow the heading line above: income ends at character 37 in both,
            // here 5 + 12 + 20. A changed heading needs its padding changed too.
            text.Append(a.Level.ToString(CultureInfo.InvariantCulture).PadLeft(5))
                .Append($"{a.IncomeBought}+{a.LengthBought}".PadLeft(12))
                .Append(a.IncomeLevel.ToString(CultureInfo.InvariantCulture).PadLeft(20))
                .Append(a.LengthLevel.ToString(CultureInfo.InvariantCulture).PadLeft(8))
                .Append(a.MoneyAtStart.ToString(CultureInfo.InvariantCulture).PadLeft(14))
                .Append("  ").Append(ReportCsv.Name(a.Outcome).PadRight(12))
                .Append(("x" + a.Multiplier.ToString(CultureInfo.InvariantCulture)).PadLeft(9))
                .Append(a.Payout.ToString(CultureInfo.InvariantCulture).PadLeft(9))
                .AppendLine();
        }

        var firstLoop = attempts.Where(a => a.Level <= levelCount).ToArray();
        int levelsWon = firstLoop.Count(a => a.Outcome == TrialOutcome.Won);
        // Upgrades are bought before an attempt, so the last level's payout is spent ahead of the
        // level after it. With 10 levels, wins and attempts are counted up to level 10 but
        // purchases up to level 11.
        int bought = attempts.Where(a => a.Level <= levelCount + 1).Sum(a => a.UpgradesBought);
        // The divisor is at least 1, so a run without a win does not divide by zero. 12 upgrades
        // over 10 wins print as 1.2.
        text.AppendLine(string.Create(
            CultureInfo.InvariantCulture,
            $"first loop: {bought} upgrades bought with its money (before levels 2 to {levelCount + 1}) over {levelsWon} levels won in {firstLoop.Length} attempts: {(double)bought / Math.Max(levelsWon, 1):0.##} a level"));
        return text.ToString();
    }

    private static void Header(StringBuilder text, BalanceReport report, string tail = "")
        => text.Append("level").AppendJoin(string.Empty, report.LengthLevels.Select(l => l.ToString(CultureInfo.InvariantCulture).PadLeft(5))).AppendLine(tail);

    /// <summary>
    /// PadLeft never shortens, so a cell of more than five characters pushes the rest of its row to
    /// the right.
    /// </summary>
    private static void Row(StringBuilder text, int level, IEnumerable<string> cells)
        => text.Append(level.ToString(CultureInfo.InvariantCulture).PadLeft(5)).AppendJoin(string.Empty, cells.Select(c => c.PadLeft(5))).AppendLine();

    /// <summary>
    /// A cell without a built-in attempt stays blank, which keeps it apart from the "-" of a failed
    /// one.
    /// </summary>
    private static string Multiplier(TrialResult? trial)
        => trial is null ? "" : trial.Won ? "x" + trial.Multiplier.ToString(CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// NaN means there were no attempts and gives a blank cell rather than 0%. Math.Round takes
    /// halves to the even number, so 0.125 shows as 12%.
    /// </summary>
    private static string Percent(double rate)
        => double.IsNaN(rate) ? "" : Math.Round(rate * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
