namespace Pupline.Engine.Audio;

/// <summary>One playing sound inside the mixer: where it is in its samples, how fast it reads them, how loud and where.</summary>
internal struct MixerVoice
{
    /// <summary>The id the game addresses it by; 0 for a free slot, -1 for a song's note.</summary>
    public int Id;

    public float[] Data;

    /// <summary>Samples in one turn of a loop; 0 for a sound that ends.</summary>
    public int LoopLength;

    /// <summary>The bank index of the sound, for its voice limit; -1 for a song's note.</summary>
    public int SoundIndex;

    public int VoiceLimit;

    /// <summary>The music deck a song's note belongs to; -1 otherwise.</summary>
    public int Deck;

    public AudioBus Bus;

    public AudioClock Clock;

    /// <summary>When it started, so the oldest can be stolen.</summary>
    public long Stamp;

    public double Position;

    /// <summary>Samples read per frame at normal speed: the pitch.</summary>
    public float Rate;

    public float Gain;

    public float Pan;

    /// <summary>What the last block ended on, so a change of gain or place glides instead of clicking.</summary>
    public float LeftNow;

    public float RightNow;

    /// <summary>Frames of the next block before it starts sounding.</summary>
    public int StartDelay;

    /// <summary>Frames until its release fade begins; -1 never.</summary>
    public int ReleaseIn;

    public float ReleaseStep;

    /// <summary>1 while sounding; falls by <see cref="FadeStep"/> a frame once it is stopping.</summary>
    public float Fade;

    public float FadeStep;

    public readonly bool IsFree => Id == 0;

    public readonly bool IsStopping => FadeStep > 0f;
}
