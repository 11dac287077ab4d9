namespace Pupline.Engine.Audio.Synthesis;

/// <summary>
/// A state-variable filter (the trapezoidal form): low-, band- and high-pass from one state, stable however fast
/// its cutoff moves, which suits sweeps.
/// </summary>
public struct Filter
{
    private float low;
    private float band;

    // the tangent of the last cutoff, which costs more than the rest of a sample: a cutoff that holds is not worked out again
    private float lastCutoff;
    private float lastG;

    /// <summary>The band-pass output of the last <see cref="Process"/>.</summary>
    public float Band { readonly get; private set; }

    /// <summary>The high-pass output of the last <see cref="Process"/>.</summary>
    public float High { readonly get; private set; }

    /// <summary>Filters one sample; returns the low-pass output. <paramref name="resonance"/> is Q, about 0.5 to 20.</summary>
    public float Process(float input, float cutoffHertz, float resonance = 0.707f)
    {
        float cutoff = Math.Clamp(cutoffHertz, 10f, AudioFormat.SampleRate * 0.49f);
        if (cutoff != lastCutoff)
        {
            lastCutoff = cutoff;
            lastG = MathF.Tan(MathF.PI * cutoff / AudioFormat.SampleRate);
        }

        float g = lastG;
        float k = 1f / Math.Max(resonance, 0.05f);
        float highOut = (input - ((k + g) * band) - low) / (1f + (g * (g + k)));
        float bandOut = (g * highOut) + band;
        float lowOut = (g * bandOut) + low;
        band = (g * highOut) + bandOut;
        low = (g * bandOut) + lowOut;
        Band = bandOut;
        High = highOut;
        return lowOut;
    }
}
