/*
 * Lists the fixed settings from which each level's song is made, one Theme per row and no logic.
 * Scales are the shared arrays of Theme, so several rows point at the same one. Rhythms holds
 * indexes into Patterns.Melody and must stay within 0 to 4; a row that leaves it out gets 0 and 1.
 */
namespace Pupline.Game.Sound.Music;

/// <summary>The nine level themes' tunes, one per kind of scenery.</summary>
internal static class Themes
{
    /// <summary>
    /// Chords are zero-based scale degrees: Meadow's verse 0, 4, 5, 3 on tonic 60 has the roots 60,
    /// 67, 69 and 65. LeadOctave evens out the keys, so that the tune's tonic lies between 65
    /// (Beach, not raised) and 76 (Desert, 52 plus two octaves).
    /// </summary>
    public static readonly Theme[] All =
    [
        new("Meadow", 112, 60, Theme.Major, [0, 4, 5, 3], [3, 4, 5, 4], Timbre.Pluck, Timbre.Marimba, HarmonyStyle.Arpeggio, Timbre.RoundBass, BassStyle.Bouncy, Groove.Light, 11),
        new("Autumn", 100, 62, Theme.Dorian, [0, 3, 0, 6], [2, 3, 6, 4], Timbre.Flute, Timbre.Pluck, HarmonyStyle.Strum, Timbre.PluckBass, BassStyle.Steady, Groove.Brushes, 23) { Rhythms = [3, 1] },
        new("Beach", 118, 65, Theme.Major, [0, 3, 4, 3], [5, 3, 0, 4], Timbre.SteelDrum, Timbre.Ukulele, HarmonyStyle.Stabs, Timbre.RoundBass, BassStyle.Bouncy, Groove.Island, 37) { LeadOctave = 0, Rhythms = [2, 0] },
        new("Desert", 96, 52, Theme.PhrygianDominant, [0, 1, 0, 6], [3, 1, 6, 0], Timbre.Ukulele, Timbre.Pad, HarmonyStyle.Pad, Timbre.PluckBass, BassStyle.Sparse, Groove.HandDrums, 41) { LeadOctave = 2, Rhythms = [2, 3] },
        new("Snow", 90, 57, Theme.Major, [0, 3, 0, 4], [5, 3, 1, 4], Timbre.Bell, Timbre.Pad, HarmonyStyle.Pad, Timbre.RoundBass, BassStyle.Sparse, Groove.Soft, 53) { Rhythms = [3, 4] },
        new("City", 122, 55, Theme.Minor, [0, 5, 6, 4], [3, 4, 5, 6], Timbre.SquareLead, Timbre.ElectricPiano, HarmonyStyle.Stabs, Timbre.SynthBass, BassStyle.Funky, Groove.Funk, 67) { Rhythms = [2, 1] },
        new("Candy", 132, 58, Theme.Major, [0, 5, 3, 4], [3, 4, 2, 5], Timbre.SquareLead, Timbre.Bell, HarmonyStyle.Arpeggio, Timbre.SynthBass, BassStyle.Bouncy, Groove.Pop, 71) { Rhythms = [0, 2] },
        new("Night", 96, 60, Theme.Minor, [0, 5, 2, 6], [3, 0, 5, 4], Timbre.SoftLead, Timbre.Pad, HarmonyStyle.Pad, Timbre.RoundBass, BassStyle.Steady, Groove.Soft, 83) { Rhythms = [3, 1] },
        new("Volcano", 138, 50, Theme.HarmonicMinor, [0, 5, 3, 4], [0, 3, 5, 4], Timbre.SawLead, Timbre.ElectricPiano, HarmonyStyle.Stabs, Timbre.SynthBass, BassStyle.Driving, Groove.Drive, 97) { LeadOctave = 2, Rhythms = [1, 2] },
    ];
}
