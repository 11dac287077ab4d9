using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>Building blocks the game's recipes share: note pitches, struck partials, noise bursts, pitch glides.</summary>
internal static class Voicing
{
    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>A struck, ringing tone made of partials (ratio to the fundamental, loudness), each fading faster the higher it is.</summary>
    public static SoundBuffer Struck(double seconds, float hertz, float decay, params (float Ratio, float Level)[] partials)
    {
        var buffer = new SoundBuffer(seconds);
        var oscillators = new Oscillator[partials.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float sum = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                var (ratio, level) = partials[p];
                float partialDecay = decay / MathF.Sqrt(Math.Max(1f, ratio));
                sum += oscillators[p].Next(Waveform.Sine, hertz * ratio) * level * Envelope.Percussive(t, 0.002f, partialDecay);
            }

            buffer[i] = sum;
        }

        return buffer.FadeOut(0.01);
    }

    /// <summary>Band-passed noise added into the buffer: a scrape, a click, a crunch, by its centre and width.</summary>
    public static void Burst(SoundBuffer buffer, double at, double seconds, float level, float centreHertz, float resonance, int seed, float attack = 0.001f)
        => buffer.Burst(at, seconds, level, centreHertz, resonance, seed, attack);

    /// <summary>A tone gliding exponentially from one pitch to another, shaped by a percussive envelope.</summary>
    public static void Glide(SoundBuffer buffer, double at, double seconds, Waveform shape, float fromHertz, float toHertz, float level, float attack = 0.003f)
        => buffer.Glide(at, seconds, shape, fromHertz, toHertz, level, attack);

    /// <summary>A bell note at the given MIDI note: bright, inharmonic overtones that die quickly under a clear fundamental.</summary>
    public static SoundBuffer Bell(float midiNote, double seconds, float decay)
        => Struck(seconds, Hz(midiNote), decay, (1f, 1f), (2f, 0.35f), (2.76f, 0.25f), (5.4f, 0.12f), (8.93f, 0.05f));
}
