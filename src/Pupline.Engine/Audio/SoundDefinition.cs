namespace Pupline.Engine.Audio;

/// <summary>
/// A sound the game can play by name: how to make its samples (mono, 48 kHz) and how it plays: its bus and clock,
/// loudness, how many voices of it may sound at once, and how much each play may differ from the last.
/// </summary>
public sealed record SoundDefinition(string Name, Func<float[]> Synthesize)
{
    public AudioBus Bus { get; init; } = AudioBus.Effects;

    public AudioClock Clock { get; init; } = AudioClock.Game;

    /// <summary>The sound's own loudness, multiplied with the volume of each play.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>At most this many voices of the sound at once; a further play steals the oldest.</summary>
    public int VoiceLimit { get; init; } = 4;

    /// <summary>Each play's pitch moves by up to this many semitones either way, so repeats do not drill.</summary>
    public float PitchVariation { get; init; }

    /// <summary>Each play's volume moves by up to this share either way.</summary>
    public float VolumeVariation { get; init; }

    /// <summary>Whether the samples repeat until the voice is stopped.</summary>
    public bool Loop { get; init; }
}
