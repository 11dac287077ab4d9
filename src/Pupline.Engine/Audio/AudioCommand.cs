namespace Pupline.Engine.Audio;

/// <summary>What the game asked of the mixer, waiting for the start of the next block.</summary>
internal enum AudioCommandKind
{
    Play,
    Update,
    Stop,
    StopGameLoops,
    PlayMusic,
    StopMusic,
    DuckMusic,
    Pause,
    Resume,
    TimeScale,
    Playback,
}

/// <summary>One request to the mixer; a plain value, so queueing it allocates nothing.</summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public int VoiceId;
    public Sound? Sound;
    public int Variant;
    public Song? Song;
    public float Gain;
    public float Pan;
    public float Pitch;
    public float Seconds;
}
