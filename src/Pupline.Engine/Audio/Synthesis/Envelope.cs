namespace Pupline.Engine.Audio.Synthesis;

/// <summary>Loudness shapes over time, each a plain function of the seconds since the sound began.</summary>
public static class Envelope
{
    /// <summary>A rise over <paramref name="attack"/> seconds, then an exponential fall that loses 60 dB in <paramref name="decay"/>.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            return t / attack;
        }

        return MathF.Exp(-6.9f * (t - attack) / Math.Max(decay, 1e-4f));
    }

    /// <summary>Attack, decay to the sustain level, hold until <paramref name="gate"/>, release: the classic four stages.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0)
        {
            return 0;
        }

        float held = t < attack
            ? t / attack
            : sustain + ((1f - sustain) * MathF.Exp(-5f * (Math.Min(t, gate) - attack) / Math.Max(decay, 1e-4f)));
        if (t < gate)
        {
            return held;
        }

        float atGate = gate < attack ? gate / attack : held;
        return atGate * Math.Max(0f, 1f - ((t - gate) / Math.Max(release, 1e-4f)));
    }

    /// <summary>0 before <paramref name="start"/>, 1 after <paramref name="end"/>, a smooth S between.</summary>
    public static float SmoothStep(float t, float start, float end)
    {
        float x = Math.Clamp((t - start) / Math.Max(end - start, 1e-6f), 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
