namespace Pupline.Engine.Audio.Synthesis;

/// <summary>
/// A band-limited oscillator: the saw and square have their jumps rounded off over one sample (polyBLEP),
/// so high notes do not fold back into the ear as hiss. The frequency may change every sample.
/// </summary>
public struct Oscillator
{
    private double phase;

    /// <summary>Starts at a phase in [0, 1) of the cycle.</summary>
    public Oscillator(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    public readonly double Phase => phase;

    /// <summary>The next sample, in [-1, 1], at <paramref name="hertz"/>; <paramref name="pulseWidth"/> shapes the square.</summary>
    public float Next(Waveform shape, float hertz, float pulseWidth = 0.5f)
    {
        double step = hertz / (double)AudioFormat.SampleRate;
        float value = shape switch
        {
            Waveform.Sine => MathF.Sin((float)(phase * Math.Tau)),
            Waveform.Triangle => Triangle(phase),
            Waveform.Saw => Saw(phase, step),
            _ => Square(phase, step, pulseWidth),
        };
        phase += step;
        phase -= Math.Floor(phase);
        return value;
    }

    private static float Triangle(double t) => (float)(t < 0.5 ? (4 * t) - 1 : 3 - (4 * t));

    private static float Saw(double t, double step) => (float)((2 * t) - 1 - Blep(t, step));

    private static float Square(double t, double step, float width)
    {
        double w = Math.Clamp(width, 0.05, 0.95);
        double value = t < w ? 1 : -1;
        value += Blep(t, step);
        double shifted = t - w;
        shifted -= Math.Floor(shifted);
        value -= Blep(shifted, step);
        return (float)value;
    }

    // the polynomial that smooths a jump of 2 at phase 0 over one sample either side
    private static double Blep(double t, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (t < step)
        {
            double x = t / step;
            return x + x - (x * x) - 1;
        }

        if (t > 1 - step)
        {
            double x = (t - 1) / step;
            return (x * x) + x + x + 1;
        }

        return 0;
    }
}
