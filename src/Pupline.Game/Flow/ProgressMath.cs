namespace Pupline.Game.Flow;

/// <summary>
/// Sums of stored progress values, done in 64 bits and brought back into the stored 32-bit range, so that a value
/// near the top never wraps round to a negative one.
/// </summary>
public static class ProgressMath
{
    /// <summary><paramref name="value"/> + <paramref name="change"/>, kept within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Add(int value, long change, int min = int.MinValue, int max = int.MaxValue)
        => (int)Math.Clamp(value + Math.Clamp(change, int.MinValue * 2L, int.MaxValue * 2L), min, max);
}
