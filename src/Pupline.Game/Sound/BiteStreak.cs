namespace Pupline.Game.Sound;

/// <summary>
/// Counts bites that follow each other quickly; each one of a streak is pitched a step further up the major scale,
/// so a row of food plays a little climbing tune. Past the top of the scale the streak starts again an octave down
/// and climbs on, so a long streak keeps rising without leaving the range.
/// </summary>
internal sealed class BiteStreak
{
    /// <summary>
    /// A bite later than this after the last starts a new streak: one and a half times the usual gap between
    /// neighbouring food in a lane on the game's levels (a median of 1.8 s at full speed), so a good run carries its
    /// streak from one row of food to the next but not across a stretch without any.
    /// </summary>
    public const double StreakSeconds = 2.75;

    private static readonly int[] ScaleSteps = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];

    // where a streak that ran past the top goes on: the step an octave under the top
    private const int OctaveUnderTheTop = 4;

    private double lastBite = double.NegativeInfinity;
    private int count;

    /// <summary>The note of a bite at <paramref name="gameTime"/>: its place in the streak, its step on the scale, its semitones over the first.</summary>
    public BiteNote Next(double gameTime)
    {
        count = gameTime - lastBite <= StreakSeconds ? count + 1 : 0;
        lastBite = gameTime;
        int step = count < ScaleSteps.Length
            ? count
            : OctaveUnderTheTop + ((count - OctaveUnderTheTop) % (ScaleSteps.Length - OctaveUnderTheTop));
        return new BiteNote(count, step, ScaleSteps[step]);
    }
}
