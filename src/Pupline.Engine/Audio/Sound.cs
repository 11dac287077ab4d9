namespace Pupline.Engine.Audio;

/// <summary>A sound made and ready to play: its definition and its samples.</summary>
public sealed class Sound
{
    internal Sound(SoundDefinition definition, float[] samples, int index)
    {
        Definition = definition;
        var data = samples.Length > 1 ? samples : [0f, 0f];

        // a loop reads one sample past its end while it turns, so it carries a copy of its first
        Samples = definition.Loop ? [.. data, data[0]] : data;
        Index = index;
    }

    public SoundDefinition Definition { get; }

    public string Name => Definition.Name;

    /// <summary>Mono samples at 48 kHz (a loop's last is a copy of its first).</summary>
    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)AudioFormat.SampleRate;

    /// <summary>The sound's place in its bank, by which the mixer counts its voices.</summary>
    internal int Index { get; }
}
