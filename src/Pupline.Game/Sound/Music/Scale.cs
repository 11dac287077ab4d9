namespace Pupline.Game.Sound.Music;

/// <summary>The scales a song may be in, named as song files name them.</summary>
public enum Scale
{
    Major,
    Dorian,
    Minor,
    HarmonicMinor,
    PhrygianDominant,
}

/// <summary>The semitones of each scale's seven degrees above its tonic.</summary>
internal static class Scales
{
    private static readonly int[][] Steps =
    [
        [0, 2, 4, 5, 7, 9, 11],
        [0, 2, 3, 5, 7, 9, 10],
        [0, 2, 3, 5, 7, 8, 10],
        [0, 2, 3, 5, 7, 8, 11],
        [0, 1, 4, 5, 7, 8, 10],
    ];

    /// <summary>The MIDI note of a scale degree (0 is the tonic, 7 the octave above), offset by whole octaves.</summary>
    public static int Note(Scale scale, int tonic, int degree, int octave = 0)
    {
        int wrapped = ((degree % 7) + 7) % 7;
        int octaves = (int)Math.Floor(degree / 7.0);
        return tonic + Steps[(int)scale][wrapped] + (12 * (octaves + octave));
    }
}
