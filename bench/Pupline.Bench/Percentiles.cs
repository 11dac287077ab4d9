namespace Pupline.Bench;

/// <summary>Medians and other percentiles of a set of timings.</summary>
internal static class Percentiles
{
    public static double Median(IReadOnlyCollection<double> values) => Of(values, 0.5);

    public static double Of(IReadOnlyCollection<double> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Round(fraction * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
