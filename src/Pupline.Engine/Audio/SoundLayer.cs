using Pupline.Engine.Audio.Synthesis;
using Pupline.Engine.Content;

namespace Pupline.Engine.Audio;

/// <summary>One layer of a <see cref="SoundPatch"/>: a tone gliding between two pitches, or a burst of band-passed noise.</summary>
public sealed class SoundLayer
{
    public SoundLayerKind kind = SoundLayerKind.Tone;

    /// <summary>A tone's shape.</summary>
    public Waveform wave = Waveform.Sine;

    /// <summary>A tone's pitch at its start, or the middle of a noise's band.</summary>
    [ValueRange(20, 20000)]
    public float hertz = 440f;

    /// <summary>A tone's pitch at its end; 0 keeps it at <see cref="hertz"/>.</summary>
    [ValueRange(0, 20000)]
    public float toHertz;

    /// <summary>Seconds after the sound begins that the layer begins.</summary>
    [ValueRange(0, 10)]
    public float start;

    /// <summary>How long it takes to die away (60 dB down).</summary>
    [ValueRange(0.005, 10)]
    public float seconds = 0.2f;

    [ValueRange(0, 1)]
    public float level = 0.5f;

    [ValueRange(0.0005, 1)]
    public float attack = 0.002f;

    /// <summary>How narrow a noise's band is (Q): a hiss at 0.5, a whistle at 10.</summary>
    [ValueRange(0.3, 20)]
    public float resonance = 1f;
}
