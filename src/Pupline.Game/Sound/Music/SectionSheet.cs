using Pupline.Engine.Content;

namespace Pupline.Game.Sound.Music;

/// <summary>
/// One section of a song file: its length, its chords and the patterns each part of the band plays over them. An
/// empty pattern name leaves that part out (no drums makes a break).
/// </summary>
public sealed class SectionSheet
{
    [RequiredField]
    public string name = string.Empty;

    [ValueRange(1, 64)]
    public int bars = 8;

    /// <summary>Scale degrees from 0 (the home chord), spread evenly over the bars; their count divides the bars.</summary>
    [RequiredField]
    public int[] chords = [];

    /// <summary>The tune's two-bar rhythm.</summary>
    public string melody = string.Empty;

    /// <summary>Sections with the same motif play the same invented tune; empty is the section's own name.</summary>
    public string motif = string.Empty;

    /// <summary>Scale degrees the tune begins above where the motif would: a chorus sits higher.</summary>
    [ValueRange(-7, 7)]
    public int lift;

    public string harmony = string.Empty;

    public string bass = string.Empty;

    public string drums = string.Empty;

    /// <summary>Drums that take over the last bar of every four, and the section's last.</summary>
    public string fill = string.Empty;

    /// <summary>The song's instruments and the tune's octave, changed for this section.</summary>
    public Timbre? lead;

    public Timbre? harmonyInstrument;

    public Timbre? bassInstrument;

    [ValueRange(-1, 3)]
    public int? leadOctave;

    /// <summary>How loud the band plays here, 1 as written.</summary>
    [ValueRange(0, 2)]
    public float level = 1f;
}
