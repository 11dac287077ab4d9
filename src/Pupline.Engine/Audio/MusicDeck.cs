namespace Pupline.Engine.Audio;

/// <summary>One of the mixer's two song players; two, so one song can fade into the next.</summary>
internal struct MusicDeck
{
    public Song? Song;

    /// <summary>Frames into the loop.</summary>
    public double Position;

    public int NextNote;

    public float Gain;

    public float Target;

    public float FadeSeconds;

    /// <summary>The frame of the loop at which the song leaves for <see cref="JumpToStep"/>; negative while it plays on.</summary>
    public double JumpAtFrame;

    public int JumpToStep;

    public readonly bool IsPlaying => Song != null;
}
