namespace Pupline.Engine.Content;

/// <summary>
/// The values a number field may take from a scene or template, both ends included: one outside them stops the load
/// with a message that names the file, the node and the field, not a fault somewhere in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute : Attribute
{
    public ValueRangeAttribute(double min, double max = double.MaxValue)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>Null when <paramref name="value"/> is a number in range (or no number), else what is wrong with it.</summary>
    public string? Check(object? value)
    {
        double? number = value switch
        {
            float f => f,
            double d => d,
            int i => i,
            _ => null,
        };
        if (number is not { } n || (n >= Min && n <= Max))
        {
            return null;
        }

        string max = Max == double.MaxValue ? "or more" : FormattableString.Invariant($"to {Max}");
        return FormattableString.Invariant($"{n} is outside the values it may take ({Min} {max})");
    }
}
