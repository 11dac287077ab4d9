using Pupline.Game.Trials;

namespace Pupline.Balance;

/// <summary>One level at one stored "Length Level": the built-in player's attempt and what the clumsy players made of it.</summary>
public sealed record ReportCell(int Level, int LengthLevel, TrialResult? BuiltIn, IReadOnlyList<TrialResult> Clumsy)
{
    public int ClumsyFails => Clumsy.Count(t => !t.Won);

    /// <summary>The share of clumsy attempts that failed, or NaN without any.</summary>
    public double ClumsyFailRate => Clumsy.Count == 0 ? double.NaN : (double)ClumsyFails / Clumsy.Count;

    /// <summary>The mean multiplier of the clumsy players' wins, or NaN without any.</summary>
    public double ClumsyMeanMultiplier => Clumsy.Any(t => t.Won) ? Clumsy.Where(t => t.Won).Average(t => t.Multiplier) : double.NaN;
}
