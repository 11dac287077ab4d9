namespace Pupline.Game.Sound;

/// <summary>
/// Counts bites that follow each other quickly; each one of a streak is pitched a step further up the major scale,
/// so a row of food plays a little climbing tune.
/// </summary>
internal sealed class BiteStreak
{
    /// <summary>A bite later than this after the last starts a new streak.</summary>
    public const double StreakSeconds = 0.8;

    private static readonly int[] ScaleSteps = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];

    private double lastBite = double.NegativeInfinity;
    private int count;

    /// <summary>The note of a bite at <paramref name="gameTime"/>: its place in the streak, its step on the scale, its semitones over the first.</summary>
    public BiteNote Next(double gameTime)
    {
        count = gameTime - lastBite <= StreakSeconds ? count + 1 : 0;
        lastBite = gameTime;
        int step = Math.Min(count, ScaleSteps.Length - 1);
        return new BiteNote(count, step, ScaleSteps[step]);
    }
}
