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

    public readonly bool IsPlaying => Song != null;
}
