/*
 * Renders each drum as one short sample, layering noise bursts and gliding tones in a single
 * buffer. Make chooses the recipe by timbre, several sharing a helper with other numbers, and then
 * fades and normalises the result, so a layer's level counts only against the other layers of its
 * drum. The noise seeds are fixed, so a drum comes out the same each time it is made.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;
using Pupline.Game.Sound.Recipes;

namespace Pupline.Game.Sound.Music;

/// <summary>The drums, each one hit; the songs play them at their own pitch (a tom or conga also higher or lower).</summary>
internal static class Percussion
{
    public static Voiced Make(Timbre timbre)
    {
        var buffer = timbre switch
        {
            Timbre.Kick => Kick(),
            Timbre.Snare => Snare(bright: true),
            Timbre.Brush => Snare(bright: false),
            Timbre.Clap => Clap(),
            Timbre.Hat => Noise(0.05, 8000f, 0.6f, 0.035f, 701),
            Timbre.OpenHat => Noise(0.3, 7500f, 0.6f, 0.22f, 702),
            Timbre.Shaker => Noise(0.09, 5500f, 1.2f, 0.06f, 703, attack: 0.02f),
            Timbre.Tom => Drum(0.45, 160f, 105f, 0.35f),
            Timbre.Conga => Drum(0.3, 330f, 280f, 0.2f),
            Timbre.Rim => Rim(),
            _ => throw new ArgumentOutOfRangeException(nameof(timbre), timbre, "not a drum"),
        };
        // The 60 is no tuning of the drum: Composer plays a hit at the pitch its drum line gives.
        return new Voiced(new Instrument(timbre.ToString(), buffer.FadeOut(0.01).Normalize(1f).Samples, 0.05f), Voicing.Hz(60));
    }

    private static SoundBuffer Kick()
    {
        var buffer = new SoundBuffer(0.4);
        var body = default(Oscillator);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            // The pitch drops from 158 Hz towards 48 and is near 88 after 0.035 seconds; this fall
            // gives the thump.
            float pitch = 48f + (110f * MathF.Exp(-t / 0.035f));
            buffer[i] = MathF.Tanh(body.Next(Waveform.Sine, pitch) * 1.6f) * Envelope.Percussive(t, 0.002f, 0.35f);
        }

        Voicing.Burst(buffer, 0, 0.01, 0.4f, 3000f, 0.8f, 711);

        // the beater's knock, which carries the kick on a speaker too small for its boom
        Voicing.Glide(buffer, 0, 0.09, Waveform.Triangle, 420f, 200f, 0.95f, 0.001f);
        return buffer;
    }

    private static SoundBuffer Snare(bool bright)
    {
        var buffer = new SoundBuffer(0.25);
        // The brush differs from the snare by a slower attack, a darker centre and a lower level,
        // and it gets no tone under the noise.
        Voicing.Burst(buffer, 0, bright ? 0.18 : 0.22, bright ? 1.2f : 0.7f, bright ? 4500f : 2500f, bright ? 0.6f : 0.5f, 721, attack: bright ? 0.001f : 0.015f);
        if (bright)
        {
            Voicing.Glide(buffer, 0, 0.08, Waveform.Sine, 220f, 170f, 0.5f, 0.001f);
        }

        return buffer;
    }

    private static SoundBuffer Clap()
    {
        var buffer = new SoundBuffer(0.25);
        for (int hit = 0; hit < 3; hit++)
        {
            // Three bursts 0.011 seconds apart sound like several hands; a seed of its own keeps
            // each from being a copy of the last. The longer tail begins where a fourth would.
            Voicing.Burst(buffer, hit * 0.011, 0.02, 1f, 1500f, 1.4f, 731 + hit);
        }

        Voicing.Burst(buffer, 0.033, 0.15, 0.8f, 1400f, 1.2f, 734);
        return buffer;
    }

    private static SoundBuffer Noise(double seconds, float centre, float resonance, float decay, int seed, float attack = 0.001f)
    {
        var buffer = new SoundBuffer(seconds);
        // The callers give a buffer longer than the decay, such as 0.05 seconds for 0.035, which
        // leaves the burst room to die away.
        Voicing.Burst(buffer, 0, decay, 1f, centre, resonance, seed, attack);
        return buffer;
    }

    private static SoundBuffer Drum(double seconds, float fromHertz, float toHertz, float decay)
    {
        var buffer = new SoundBuffer(seconds);
        Voicing.Glide(buffer, 0, decay, Waveform.Sine, fromHertz, toHertz, 1f, 0.002f);
        // An octave above the body and gone in half the time, so it colours only the start: for
        // the tom 320 to 210 Hz over 160 to 105.
        Voicing.Glide(buffer, 0, decay * 0.5, Waveform.Triangle, fromHertz * 2f, toHertz * 2f, 0.3f, 0.002f);
        Voicing.Burst(buffer, 0, 0.02, 0.3f, fromHertz * 4f, 1f, 741);
        return buffer;
    }

    private static SoundBuffer Rim()
    {
        // The second partial, at 2.3 times 1700 or 3910 Hz, is no whole multiple of the first, so
        // the hit sounds like a click more than a note.
        var buffer = Voicing.Struck(0.08, 1700f, 0.03f, (1f, 1f), (2.3f, 0.4f));
        Voicing.Burst(buffer, 0, 0.01, 0.6f, 3500f, 1.5f, 751);
        return buffer;
    }
}
