namespace Pupline.Engine.Audio;

/// <summary>What a <see cref="SoundLayer"/> is made of.</summary>
public enum SoundLayerKind
{
    Tone,
    Noise,
}
