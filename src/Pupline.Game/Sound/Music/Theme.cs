namespace Pupline.Game.Sound.Music;

/// <summary>
/// What makes one level's tune its own: tempo, key and mode, the chords of its two halves (as scale degrees from 0,
/// two bars each), and which instruments play the tune, the chords, the bass and the drums.
/// </summary>
internal sealed record Theme(
    string Song,
    double Tempo,
    int Tonic,
    int[] Scale,
    int[] Verse,
    int[] Chorus,
    Timbre Lead,
    Timbre Harmony,
    HarmonyStyle Style,
    Timbre Bass,
    BassStyle BassLine,
    Groove Groove,
    int Seed)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    public static readonly int[] PhrygianDominant = [0, 1, 4, 5, 7, 8, 10];

    /// <summary>How many octaves above the tonic the tune sits.</summary>
    public int LeadOctave { get; init; } = 1;

    /// <summary>Rhythms for the tune, from the pattern list: busier themes take busier ones.</summary>
    public int[] Rhythms { get; init; } = [0, 1];

    /// <summary>The MIDI note of a scale degree (0 is the tonic, 7 the octave above), offset by whole octaves.</summary>
    public int Note(int degree, int octave = 0)
    {
        int wrapped = ((degree % 7) + 7) % 7;
        int octaves = (int)Math.Floor(degree / 7.0);
        return Tonic + Scale[wrapped] + (12 * (octaves + octave));
    }
}
