using Pupline.Engine.Audio.Synthesis;
using Pupline.Engine.Content;

namespace Pupline.Engine.Audio;

/// <summary>
/// A sound as content writes it: the name of a sound of the game, or, with <see cref="layers"/>, a sound of its own
/// by that name, made from tones and noise bursts laid over each other.
/// </summary>
public sealed class SoundPatch
{
    [RequiredField]
    public string name = string.Empty;

    /// <summary>Empty: the game's sound of that name. Else the layers this sound is made of.</summary>
    public List<SoundLayer> layers = new();

    [ValueRange(0, 2)]
    public float volume = 0.9f;

    /// <summary>Semitones each play may move either way.</summary>
    [ValueRange(0, 12)]
    public float pitchVariation = 0.5f;

    /// <summary>Whether the sound is made here rather than named from the game's own.</summary>
    public bool IsOwn => layers.Count > 0;

    /// <summary>How the bank makes and plays it; only for a sound of its own.</summary>
    public SoundDefinition ToDefinition()
        => new(name, Synthesize) { Volume = volume, VoiceLimit = 3, PitchVariation = pitchVariation, VolumeVariation = 0.1f };

    /// <summary>The layers made into mono samples, peaking a little under full scale and fading out at the end.</summary>
    public float[] Synthesize()
    {
        double seconds = layers.Max(l => l.start + l.seconds) + 0.02;
        var buffer = new SoundBuffer(seconds);
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.kind == SoundLayerKind.Noise)
            {
                buffer.Burst(layer.start, layer.seconds, layer.level, layer.hertz, layer.resonance, 1009 + (i * 7919), layer.attack);
            }
            else
            {
                buffer.Glide(layer.start, layer.seconds, layer.wave, layer.hertz, layer.toHertz > 0f ? layer.toHertz : layer.hertz, layer.level, layer.attack);
            }
        }

        return buffer.FadeOut(0.01).Normalize(0.8f).Samples;
    }
}
