namespace Pupline.Engine.Audio;

/// <summary>
/// Music: notes on a grid of steps at a tempo, in sections. It plays from its first step (an intro, if it has one)
/// to its end, then again from <see cref="LoopStartStep"/>; asked to move on, it goes to the next section at the next
/// bar line.
/// </summary>
public sealed class Song
{
    public Song(string name, double beatsPerMinute, int stepsPerBeat, int lengthSteps, IEnumerable<SongNote> notes)
        : this(name, beatsPerMinute, stepsPerBeat, lengthSteps, notes, [new SongSection(name, 0)], 0, stepsPerBeat * 4)
    {
    }

    /// <param name="sections">Where each section begins, in order; the first begins at step 0.</param>
    /// <param name="loopStartStep">Where the song goes on once it has ended: past its intro, at the start of a section.</param>
    /// <param name="stepsPerBar">The steps of a bar, the grid that moving on keeps to.</param>
    public Song(
        string name, double beatsPerMinute, int stepsPerBeat, int lengthSteps, IEnumerable<SongNote> notes,
        IReadOnlyList<SongSection> sections, int loopStartStep, int stepsPerBar)
    {
        if (beatsPerMinute <= 0 || stepsPerBeat <= 0 || lengthSteps <= 0 || stepsPerBar <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSteps), $"song {name} needs a positive tempo, grid, bar and length");
        }

        if (sections.Count == 0 || sections[0].StartStep != 0 || !IsRising(sections, lengthSteps))
        {
            throw new ArgumentException($"song {name}: its sections must begin at step 0 and follow each other inside the song", nameof(sections));
        }

        Name = name;
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
        StepsPerBar = stepsPerBar;
        LengthSteps = lengthSteps;
        Sections = [.. sections];
        LoopStartStep = sections.Any(s => s.StartStep == loopStartStep) ? loopStartStep : 0;
        Notes = notes.Where(n => n.Step >= 0 && n.Step < lengthSteps && n.Steps > 0)
            .OrderBy(n => n.Step)
            .ToArray();
    }

    public string Name { get; }

    public double BeatsPerMinute { get; }

    public int StepsPerBeat { get; }

    public int StepsPerBar { get; }

    public int LengthSteps { get; }

    public SongSection[] Sections { get; }

    /// <summary>The step the song goes on from once it has ended; 0 for a song without an intro.</summary>
    public int LoopStartStep { get; }

    /// <summary>The notes in the order they start.</summary>
    public SongNote[] Notes { get; }

    /// <summary>Sample frames per step; not whole, so long loops keep their tempo exactly.</summary>
    public double FramesPerStep => AudioFormat.SampleRate * 60.0 / (BeatsPerMinute * StepsPerBeat);

    public double LoopFrames => FramesPerStep * LengthSteps;

    public double LoopSeconds => LoopFrames / AudioFormat.SampleRate;

    /// <summary>How long the song plays, once past its intro, before it repeats.</summary>
    public double RepeatSeconds => FramesPerStep * (LengthSteps - LoopStartStep) / AudioFormat.SampleRate;

    /// <summary>The section after the one that holds <paramref name="step"/>, past the end back to the loop's first.</summary>
    public int NextSectionStep(int step)
    {
        foreach (var section in Sections)
        {
            if (section.StartStep > step)
            {
                return section.StartStep;
            }
        }

        return LoopStartStep;
    }

    /// <summary>The first note at or after <paramref name="step"/>.</summary>
    public int FirstNoteAt(int step)
    {
        int low = 0, high = Notes.Length;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (Notes[middle].Step < step)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private static bool IsRising(IReadOnlyList<SongSection> sections, int lengthSteps)
    {
        for (int i = 1; i < sections.Count; i++)
        {
            if (sections[i].StartStep <= sections[i - 1].StartStep || sections[i].StartStep >= lengthSteps)
            {
                return false;
            }
        }

        return true;
    }
}
