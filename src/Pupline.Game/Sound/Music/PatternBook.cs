using Pupline.Engine.Content;

namespace Pupline.Game.Sound.Music;

/// <summary>
/// The rhythms songs are built from, each a grid of sixteenth steps, one character a step: a letter starts a note,
/// '-' holds it, '.' rests; spaces and '|' only divide the grid for the eye. Notes that begin off the beat play at
/// the pattern's <c>offbeat</c> share of its level.
/// </summary>
public sealed class PatternBook
{
    /// <summary>Two bars of the tune's rhythm: 'x' starts a note.</summary>
    public List<NotePattern> rhythms = new();

    /// <summary>A bar of the chords: 'C' the whole chord; 'r', 't', 'f' its root, third and fifth; 'R', 'T', 'F' an octave up.</summary>
    public List<NotePattern> harmonies = new();

    /// <summary>A bar of bass: 'r' the chord's root, 'f' its fifth, 'o' the octave, 's' the seventh, 'a' a step below the next bar's root.</summary>
    public List<NotePattern> basses = new();

    /// <summary>A bar of drums.</summary>
    public List<DrumPattern> grooves = new();

    /// <summary>A bar of drums that takes over from a groove where its first hit falls.</summary>
    public List<DrumPattern> fills = new();
}

/// <summary>A named grid of notes.</summary>
public sealed class NotePattern
{
    [RequiredField]
    public string name = string.Empty;

    [RequiredField]
    public string grid = string.Empty;

    [ValueRange(0, 1)]
    public float level = 0.3f;

    [ValueRange(0, 2)]
    public float offbeat = 0.75f;
}

/// <summary>A named bar of drums, one line a drum.</summary>
public sealed class DrumPattern
{
    [RequiredField]
    public string name = string.Empty;

    [RequiredField]
    public List<DrumLine> lines = new();
}

/// <summary>One drum's hits in a bar: 'x' a hit, 'X' an accent, 'o' a ghost; tuned by <see cref="pitch"/>.</summary>
public sealed class DrumLine
{
    [RequiredField]
    public Timbre drum;

    [RequiredField]
    public string grid = string.Empty;

    [ValueRange(0, 1)]
    public float level = 0.3f;

    [ValueRange(0.25, 4)]
    public float pitch = 1f;
}
