namespace Pupline.Engine.Audio;

/// <summary>
/// A sound the game can play by name: how to make its samples (mono, 48 kHz) and how it plays: its bus and clock,
/// loudness, how many voices of it may sound at once, and how much each play may differ from the last. A sound may
/// come in several variants, made apart, of which each play takes one.
/// </summary>
public sealed record SoundDefinition(string Name, Func<float[]> Synthesize)
{
    /// <summary>A sound in <paramref name="variants"/> variants, each made by <paramref name="synthesize"/> from its number (0 up).</summary>
    public SoundDefinition(string name, int variants, Func<int, float[]> synthesize)
        : this(name, () => synthesize(0))
    {
        Variants = Math.Max(1, variants);
        SynthesizeVariant = synthesize;
    }

    /// <summary>How many variants there are; plays pick one by the seeded variation.</summary>
    public int Variants { get; init; } = 1;

    /// <summary>Makes variant n; null for a sound of one variant, made by <see cref="Synthesize"/>.</summary>
    public Func<int, float[]>? SynthesizeVariant { get; init; }

    public AudioBus Bus { get; init; } = AudioBus.Effects;

    public AudioClock Clock { get; init; } = AudioClock.Game;

    /// <summary>The sound's own loudness, multiplied with the volume of each play; left aside when <see cref="TargetLufs"/> is set.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>
    /// The loudness each variant is levelled to when it is made: its loudest 400 ms, in LUFS, played in the middle of
    /// the field at full volume. Null keeps the samples as made, at <see cref="Volume"/>.
    /// </summary>
    public double? TargetLufs { get; init; }

    /// <summary>At most this many voices of the sound at once; a further play steals the oldest.</summary>
    public int VoiceLimit { get; init; } = 4;

    /// <summary>Each play's pitch moves by up to this many semitones either way, so repeats do not drill.</summary>
    public float PitchVariation { get; init; }

    /// <summary>Each play's volume moves by up to this share either way.</summary>
    public float VolumeVariation { get; init; }

    /// <summary>Whether the samples repeat until the voice is stopped.</summary>
    public bool Loop { get; init; }
}
