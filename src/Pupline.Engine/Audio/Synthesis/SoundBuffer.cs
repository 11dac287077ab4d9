namespace Pupline.Engine.Audio.Synthesis;

/// <summary>
/// Mono samples being made at load time: recipes write into it sample by sample, then layer, echo, fade and
/// level it. Nothing here runs while the game mixes.
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(double seconds)
    {
        Samples = new float[Math.Max(1, AudioFormat.Frames(seconds))];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float this[int index]
    {
        get => Samples[index];
        set => Samples[index] = value;
    }

    /// <summary>The time of sample <paramref name="index"/> in seconds.</summary>
    public static float Time(int index) => index / (float)AudioFormat.SampleRate;

    /// <summary>Adds <paramref name="other"/> from <paramref name="atSeconds"/> on, scaled, cut at this buffer's end.</summary>
    public SoundBuffer Mix(SoundBuffer other, double atSeconds = 0, float gain = 1f)
    {
        int start = AudioFormat.Frames(atSeconds);
        int count = Math.Min(other.Length, Length - start);
        for (int i = 0; i < count; i++)
        {
            Samples[start + i] += other.Samples[i] * gain;
        }

        return this;
    }

    /// <summary>Adds band-passed noise from <paramref name="at"/> seconds: a scrape, a click, a crunch, by its centre and width (Q).</summary>
    public SoundBuffer Burst(double at, double seconds, float level, float centreHertz, float resonance, int seed, float attack = 0.001f)
    {
        var noise = new SynthRandom(seed);
        var filter = default(Filter);
        int start = AudioFormat.Frames(at);
        int count = Math.Min(AudioFormat.Frames(seconds), Length - start);
        for (int i = 0; i < count; i++)
        {
            float t = Time(i);
            filter.Process(noise.NextSigned(), centreHertz, resonance);
            Samples[start + i] += filter.Band * level * Envelope.Percussive(t, attack, (float)seconds);
        }

        return this;
    }

    /// <summary>Adds a tone from <paramref name="at"/> seconds, gliding exponentially between two pitches under a percussive envelope.</summary>
    public SoundBuffer Glide(double at, double seconds, Waveform shape, float fromHertz, float toHertz, float level, float attack = 0.003f)
    {
        var oscillator = default(Oscillator);
        int start = AudioFormat.Frames(at);
        int count = Math.Min(AudioFormat.Frames(seconds), Length - start);
        for (int i = 0; i < count; i++)
        {
            float t = Time(i);
            float hertz = fromHertz * MathF.Pow(toHertz / fromHertz, t / (float)seconds);
            Samples[start + i] += oscillator.Next(shape, hertz) * level * Envelope.Percussive(t, attack, (float)seconds);
        }

        return this;
    }

    /// <summary>A simple feedback echo, for a sense of room: each repeat <paramref name="feedback"/> times the last.</summary>
    public SoundBuffer Echo(double delaySeconds, float feedback, float wet)
    {
        // the dry samples and the echo of the last delay's worth, in rings: a long sound needs no second buffer as long
        int delay = Math.Max(1, AudioFormat.Frames(delaySeconds));
        var dry = new float[delay];
        var tail = new float[delay];
        for (int i = 0; i < Length; i++)
        {
            int ring = i % delay;
            float echo = i >= delay ? (dry[ring] + tail[ring]) * feedback : 0f;
            dry[ring] = Samples[i];
            tail[ring] = echo;
            Samples[i] += echo * wet;
        }

        return this;
    }

    /// <summary>
    /// Rounds off the peaks (tanh, the loudest sample kept where it was): a sharp click over a soft body then plays as
    /// loud as the body wants without its click running past full scale.
    /// </summary>
    public SoundBuffer Saturate(float drive)
    {
        float loudest = 0f;
        foreach (float sample in Samples)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest > 0f && drive > 0f)
        {
            float scale = drive / loudest;
            float back = loudest / MathF.Tanh(drive);
            for (int i = 0; i < Length; i++)
            {
                Samples[i] = MathF.Tanh(Samples[i] * scale) * back;
            }
        }

        return this;
    }

    /// <summary>Ramps the last <paramref name="seconds"/> down to silence, so the sound never ends on a click.</summary>
    public SoundBuffer FadeOut(double seconds)
    {
        int count = Math.Min(Length, Math.Max(1, AudioFormat.Frames(seconds)));
        for (int i = 0; i < count; i++)
        {
            Samples[Length - 1 - i] *= i / (float)count;
        }

        return this;
    }

    /// <summary>Ramps the first <paramref name="seconds"/> up from silence.</summary>
    public SoundBuffer FadeIn(double seconds)
    {
        int count = Math.Min(Length, Math.Max(1, AudioFormat.Frames(seconds)));
        for (int i = 0; i < count; i++)
        {
            Samples[i] *= i / (float)count;
        }

        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public SoundBuffer Normalize(float peak)
    {
        float loudest = 0f;
        foreach (float sample in Samples)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest > 0f)
        {
            float scale = peak / loudest;
            for (int i = 0; i < Length; i++)
            {
                Samples[i] *= scale;
            }
        }

        return this;
    }

    /// <summary>
    /// Makes the buffer loop without a seam: its last <paramref name="seconds"/> are faded over its start, and the
    /// buffer is shortened by that much.
    /// </summary>
    public float[] ToSeamlessLoop(double seconds)
    {
        int overlap = Math.Clamp(AudioFormat.Frames(seconds), 1, Length / 2);
        int length = Length - overlap;
        var loop = new float[length];
        Array.Copy(Samples, loop, length);
        for (int i = 0; i < overlap; i++)
        {
            float t = i / (float)overlap;
            loop[i] = (Samples[i] * MathF.Sqrt(t)) + (Samples[length + i] * MathF.Sqrt(1f - t));
        }

        return loop;
    }
}
