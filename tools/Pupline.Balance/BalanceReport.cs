using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>The attempts of a report gathered by level and length level, in the order the options name them.</summary>
public sealed class BalanceReport
{
    public BalanceReport(ReportOptions options, IReadOnlyList<TrialResult> trials)
    {
        Levels = options.Levels;
        LengthLevels = options.LengthLevels;
        Trials = trials;
        var cells = new List<ReportCell>();
        foreach (int level in Levels)
        {
            foreach (int length in LengthLevels)
            {
                var here = trials.Where(t => t.Level == level && t.LengthLevel == length).ToArray();
                cells.Add(new ReportCell(
                    level, length, here.FirstOrDefault(t => t.Player == PlayerKind.BuiltIn), here.Where(t => t.Player == PlayerKind.Clumsy).ToArray()));
            }
        }

        Cells = cells;
    }

    public IReadOnlyList<int> Levels { get; }

    public IReadOnlyList<int> LengthLevels { get; }

    public IReadOnlyList<TrialResult> Trials { get; }

    public IReadOnlyList<ReportCell> Cells { get; }

    public ReportCell Cell(int level, int lengthLevel) => Cells.First(c => c.Level == level && c.LengthLevel == lengthLevel);

    /// <summary>The clumsy players' fail rate on a level over all its length levels, or NaN without attempts.</summary>
    public double ClumsyFailRate(int level)
    {
        var attempts = Trials.Where(t => t.Level == level && t.Player == PlayerKind.Clumsy).ToArray();
        return attempts.Length == 0 ? double.NaN : (double)attempts.Count(t => !t.Won) / attempts.Length;
    }
}
