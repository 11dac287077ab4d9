namespace Pupline.Engine.Audio.Synthesis;

/// <summary>A gentle one-pole low-pass (6 dB an octave); its high-pass is the input minus the low.</summary>
public struct OnePole
{
    private float state;

    public float LowPass(float input, float cutoffHertz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * Math.Max(cutoffHertz, 1f) / AudioFormat.SampleRate);
        state += a * (input - state);
        return state;
    }

    public float HighPass(float input, float cutoffHertz) => input - LowPass(input, cutoffHertz);
}
