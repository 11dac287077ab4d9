using Pupline.Engine.Content;

namespace Pupline.Game.Sound.Music;

/// <summary>
/// A song as its file in content/music/songs writes it: the key and tempo, the band, its sections, the intro it
/// begins with and the form it then plays over and over. Patterns are named from the shared book
/// (content/music/patterns.json) or from the song's own <see cref="patterns"/>, which come first.
/// </summary>
public sealed class SongSheet
{
    [ValueRange(40, 240)]
    public double tempo = 110;

    /// <summary>The MIDI note of the key's home note.</summary>
    [ValueRange(36, 84)]
    public int tonic = 60;

    public Scale scale = Scale.Major;

    /// <summary>Where the invented tunes start from: the same seed gives the same song.</summary>
    public int seed;

    /// <summary>The instruments of the tune, the chords and the bass; a section may change any of them.</summary>
    public Timbre lead = Timbre.Pluck;

    public Timbre harmony = Timbre.Pad;

    public Timbre bass = Timbre.RoundBass;

    /// <summary>How many octaves above the tonic the tune sits.</summary>
    [ValueRange(-1, 3)]
    public int leadOctave = 1;

    /// <summary>Decibels the whole song is raised or lowered by, so every song plays at one loudness.</summary>
    [ValueRange(-24, 24)]
    public float gain;

    [RequiredField]
    public List<SectionSheet> sections = new();

    /// <summary>Sections played once, when the song begins.</summary>
    public List<string> intro = new();

    /// <summary>The sections in the order they play after the intro, then again from the first.</summary>
    [RequiredField]
    public List<string> form = new();

    /// <summary>Patterns of this song alone, found before the book's.</summary>
    public PatternBook patterns = new();
}
