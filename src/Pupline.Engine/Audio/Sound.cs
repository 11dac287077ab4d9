namespace Pupline.Engine.Audio;

/// <summary>A sound made and ready to play: its definition and the samples of each of its variants.</summary>
public sealed class Sound
{
    internal Sound(SoundDefinition definition, float[][] variants, int index)
    {
        Definition = definition;
        Variants = [.. variants.Select(samples => Ready(definition, samples))];
        Gains = [.. Variants.Select(samples => Level(definition, samples))];
        Index = index;
    }

    internal Sound(SoundDefinition definition, float[] samples, int index)
        : this(definition, [samples], index)
    {
    }

    public SoundDefinition Definition { get; }

    public string Name => Definition.Name;

    /// <summary>Mono samples at 48 kHz of the first variant (a loop's last is a copy of its first).</summary>
    public float[] Samples => Variants[0];

    /// <summary>Every variant's samples, each made apart.</summary>
    public float[][] Variants { get; }

    /// <summary>Each variant's gain: the one that brings it to its target loudness, else the definition's volume.</summary>
    public float[] Gains { get; }

    public double Seconds => Samples.Length / (double)AudioFormat.SampleRate;

    /// <summary>The sound's place in its bank, by which the mixer counts its voices.</summary>
    internal int Index { get; }

    private static float Level(SoundDefinition definition, float[] samples)
    {
        if (definition.TargetLufs is not { } target)
        {
            return definition.Volume;
        }

        // a sound shorter than 400 ms counts its silence as a meter would
        double measured = Analysis.Loudness.MaxMomentaryCentred(samples);
        return measured <= Analysis.Loudness.Silence ? 0f : (float)Math.Pow(10, (target - measured) / 20);
    }

    // a loop reads one sample past its end while it turns, so it carries a copy of its first
    private static float[] Ready(SoundDefinition definition, float[] samples)
    {
        var data = samples.Length > 1 ? samples : [0f, 0f];
        return definition.Loop ? [.. data, data[0]] : data;
    }
}
