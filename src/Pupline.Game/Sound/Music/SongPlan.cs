namespace Pupline.Game.Sound.Music;

/// <summary>A song file read and checked: every section with the patterns it names found and their grids read.</summary>
internal sealed record SongPlan(string Name, SongSheet Sheet, SectionPlan[] Intro, SectionPlan[] Form)
{
    /// <summary>The sections in the order they play: the intro once, then the form.</summary>
    public IEnumerable<SectionPlan> Timeline => Intro.Concat(Form);
}

/// <summary>One section with its patterns; a part the section leaves out is null.</summary>
internal sealed record SectionPlan(
    SectionSheet Sheet,
    PlayedNotes? Melody,
    PlayedNotes? Harmony,
    PlayedNotes? Bass,
    PlayedDrum[]? Drums,
    PlayedDrum[]? Fill);

/// <summary>A note pattern and the notes of its grid.</summary>
internal sealed record PlayedNotes(NotePattern Pattern, GridNote[] Notes);

/// <summary>One drum line and the hits of its grid.</summary>
internal sealed record PlayedDrum(DrumLine Line, GridNote[] Hits);
