namespace Pupline.Engine.Audio;

/// <summary>A loop of music: notes on a grid of steps at a tempo, played again from the top when it ends.</summary>
public sealed class Song
{
    public Song(string name, double beatsPerMinute, int stepsPerBeat, int lengthSteps, IEnumerable<SongNote> notes)
    {
        if (beatsPerMinute <= 0 || stepsPerBeat <= 0 || lengthSteps <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSteps), $"song {name} needs a positive tempo, grid and length");
        }

        Name = name;
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
        LengthSteps = lengthSteps;
        Notes = notes.Where(n => n.Step >= 0 && n.Step < lengthSteps && n.Steps > 0)
            .OrderBy(n => n.Step)
            .ToArray();
    }

    public string Name { get; }

    public double BeatsPerMinute { get; }

    public int StepsPerBeat { get; }

    public int LengthSteps { get; }

    /// <summary>The notes in the order they start.</summary>
    public SongNote[] Notes { get; }

    /// <summary>Sample frames per step; not whole, so long loops keep their tempo exactly.</summary>
    public double FramesPerStep => AudioFormat.SampleRate * 60.0 / (BeatsPerMinute * StepsPerBeat);

    public double LoopFrames => FramesPerStep * LengthSteps;

    public double LoopSeconds => LoopFrames / AudioFormat.SampleRate;
}
