/*
 * Supplies rhythm as plain data on a grid of sixteenths, 16 steps to a bar: bass lines, drums and
 * fills use steps 0 to 15, the two-bar tune rhythms steps 0 to 31. Bass, Drums and Fill choose by
 * style or groove and build a new array on each call, while Melody is one shared array, so a write
 * to it would reach every reader. Drums joins runs from the helpers Hits and Every with single
 * entries written out by hand. No sound is made here: bass notes are given relative to a chord,
 * and drums as a timbre with a level and a relative pitch.
 */
namespace Pupline.Game.Sound.Music;

/// <summary>The rhythms songs are built from: the tune's two-bar rhythms, the bass lines and the drum grooves.</summary>
internal static class Patterns
{
    /// <summary>Where the bass note of a step lies in the bar's chord.</summary>
    public enum BassNote
    {
        Root,
        Fifth,
        Octave,
        Seventh,

        /// <summary>A scale step below the next bar's root, leading into it.</summary>
        Approach,
    }

    /// <summary>Two bars of the tune's rhythm: (step, length) in sixteenths.</summary>
    public static readonly (int Step, int Length)[][] Melody =
    [
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4), (16, 2), (18, 2), (20, 2), (22, 2), (24, 8)],
        [(0, 3), (3, 1), (4, 4), (8, 4), (12, 4), (16, 3), (19, 1), (20, 4), (24, 6)],
        [(0, 2), (3, 2), (6, 2), (8, 4), (14, 2), (16, 2), (19, 2), (22, 2), (24, 6)],
        [(0, 4), (4, 4), (8, 6), (14, 2), (16, 4), (20, 4), (24, 8)],
        [(0, 6), (6, 2), (8, 8), (16, 6), (22, 2), (24, 8)],
    ];

    /// <summary>
    /// One bar of bass as (step, length, note), in step order and without overlaps: a note's step
    /// plus its length never passes the next note's step or 16. Steady, for example, holds steps 0
    /// to 2 and rests on 3 before the next note at 4. The last arm serves Driving, with a note on
    /// every eighth, and would also catch a style added later without an arm of its own.
    /// </summary>
    public static (int Step, int Length, BassNote Note)[] Bass(BassStyle style) => style switch
    {
        BassStyle.Sparse => [(0, 12, BassNote.Root), (12, 4, BassNote.Fifth)],
        BassStyle.Steady => [(0, 3, BassNote.Root), (4, 3, BassNote.Root), (8, 3, BassNote.Fifth), (12, 3, BassNote.Root)],
        BassStyle.Bouncy => [(0, 3, BassNote.Root), (6, 2, BassNote.Fifth), (8, 3, BassNote.Root), (12, 2, BassNote.Octave), (14, 2, BassNote.Approach)],
        BassStyle.Funky => [(0, 2, BassNote.Root), (3, 1, BassNote.Root), (6, 2, BassNote.Octave), (10, 1, BassNote.Root), (12, 2, BassNote.Fifth), (14, 2, BassNote.Seventh)],
        _ => [(0, 2, BassNote.Root), (2, 2, BassNote.Root), (4, 2, BassNote.Octave), (6, 2, BassNote.Root), (8, 2, BassNote.Root), (10, 2, BassNote.Root), (12, 2, BassNote.Octave), (14, 2, BassNote.Fifth)],
    };

    /// <summary>One bar of drums: (drum, step, loudness, pitch).</summary>
    public static (Timbre Drum, int Step, float Level, float Pitch)[] Drums(Groove groove) => groove switch
    {
        Groove.Light => [.. Hits(Timbre.Kick, 0.5f, 0, 8), .. Hits(Timbre.Rim, 0.16f, 4, 12), .. Hits(Timbre.Hat, 0.1f, 2, 6, 10, 14), .. Every(Timbre.Shaker, 2, 0.1f)],
        Groove.Brushes => [.. Hits(Timbre.Kick, 0.4f, 0, 10), .. Hits(Timbre.Brush, 0.35f, 4, 12), .. Every(Timbre.Shaker, 2, 0.09f)],
        Groove.Island => [.. Hits(Timbre.Kick, 0.45f, 0, 8), .. Hits(Timbre.Rim, 0.14f, 2, 10), (Timbre.Conga, 3, 0.3f, 1f), (Timbre.Conga, 6, 0.25f, 0.84f), (Timbre.Conga, 11, 0.3f, 1f), (Timbre.Conga, 14, 0.25f, 0.84f), .. Every(Timbre.Shaker, 2, 0.11f)],
        Groove.HandDrums => [(Timbre.Tom, 0, 0.5f, 1f), (Timbre.Tom, 6, 0.35f, 0.85f), (Timbre.Tom, 10, 0.4f, 1f), (Timbre.Conga, 3, 0.28f, 1f), (Timbre.Conga, 8, 0.3f, 1.12f), (Timbre.Conga, 11, 0.25f, 1f), (Timbre.Conga, 14, 0.25f, 0.9f), .. Every(Timbre.Shaker, 2, 0.09f)],
        Groove.Soft => [(Timbre.Kick, 0, 0.35f, 1f), (Timbre.Kick, 10, 0.25f, 1f), .. Hits(Timbre.Rim, 0.12f, 8), .. Hits(Timbre.Shaker, 0.09f, 2, 6, 10, 14)],
        Groove.Funk => [.. Hits(Timbre.Kick, 0.55f, 0, 3, 8, 10), .. Hits(Timbre.Snare, 0.36f, 4, 12), .. Hits(Timbre.Clap, 0.18f, 4, 12), .. Every(Timbre.Hat, 1, 0.07f), .. Hits(Timbre.Hat, 0.05f, 0, 4, 8, 12), .. Hits(Timbre.OpenHat, 0.1f, 14)],
        Groove.Pop => [.. Hits(Timbre.Kick, 0.5f, 0, 4, 8, 12), .. Hits(Timbre.Clap, 0.33f, 4, 12), .. Hits(Timbre.Hat, 0.13f, 2, 6, 10, 14), .. Every(Timbre.Shaker, 1, 0.05f)],
        _ => [.. Hits(Timbre.Kick, 0.55f, 0, 4, 8, 12), .. Hits(Timbre.Snare, 0.38f, 4, 12), .. Every(Timbre.Hat, 2, 0.11f)],
    };

    /// <summary>The last beat of every fourth bar: a short run down the toms, or a shaker roll for the quiet grooves.</summary>
    public static (Timbre Drum, int Step, float Level, float Pitch)[] Fill(Groove groove) => groove is Groove.Light or Groove.Soft or Groove.Brushes
        ? [(Timbre.Shaker, 12, 0.1f, 1f), (Timbre.Shaker, 13, 0.12f, 1f), (Timbre.Shaker, 14, 0.14f, 1f), (Timbre.Shaker, 15, 0.16f, 1f)]
        : [(Timbre.Tom, 12, 0.3f, 1.3f), (Timbre.Tom, 13, 0.32f, 1.15f), (Timbre.Tom, 14, 0.34f, 1f), (Timbre.Tom, 15, 0.36f, 0.85f)];

    /// <summary>
    /// Gives the same drum, level and pitch 1 to each listed step; a hit that needs its own pitch,
    /// like the two conga tones, is written out as a tuple instead. Steps are not checked, so keep
    /// them within 0 to 15. Because Drums appends one run after another, its result is not sorted
    /// by step, and a step can hold several entries, even of one drum.
    /// </summary>
    private static IEnumerable<(Timbre, int, float, float)> Hits(Timbre drum, float level, params int[] steps)
        => steps.Select(step => (drum, step, level, 1f));

    /// <summary>
    /// Fills the bar at a fixed interval and makes every second hit 1.3 times as loud. With
    /// interval 2 and level 0.1 that is eight hits, steps 0, 4, 8 and 12 at 0.1 and steps 2, 6, 10
    /// and 14 at 0.13. The count is 16 / interval rounded down, so the interval should divide 16,
    /// and zero throws.
    /// </summary>
    private static IEnumerable<(Timbre, int, float, float)> Every(Timbre drum, int interval, float level)
        => Enumerable.Range(0, 16 / interval).Select(i => (drum, i * interval, level * (i % 2 == 1 ? 1.3f : 1f), 1f));
}
