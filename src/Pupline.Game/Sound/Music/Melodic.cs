/*
 * Synthesises one sample for each pitched instrument and pairs it with the frequency it sounds at,
 * so that other notes can be reached from it. Make picks the recipe: Plucked runs a string model,
 * Held, Pad and Bass shape oscillators sample by sample, and the bell and the struck instruments
 * are built by Voicing. Either route ends with a short fade-out and then normalising, so the
 * recipes' own levels set the balance within a sound rather than between instruments. The noise
 * seeds are fixed by the recipes, and no state outlives a call.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;
using Pupline.Game.Sound.Recipes;

namespace Pupline.Game.Sound.Music;

/// <summary>The pitched instruments, each made as one note that songs read faster or slower for other notes.</summary>
internal static class Melodic
{
    // most notes the songs ask for lie within an octave of this, so they are read at no more than twice the speed
    private const float BaseNote = 72f;

    /// <summary>
    /// The base note given to Named must be the one its buffer was rendered at, or every note of
    /// that instrument is out of tune: 72 for the Held sounds and the pad, 36 for the two made by
    /// Bass.
    /// </summary>
    public static Voiced Make(Timbre timbre) => timbre switch
    {
        Timbre.Pluck => Plucked("pluck", 92, brightness: 0.5f, seconds: 1.6, decay: 0.996f),
        Timbre.Ukulele => Plucked("ukulele", 92, brightness: 0.85f, seconds: 0.9, decay: 0.99f),
        Timbre.Bell => Named("bell", Voicing.Bell(72, 1.8, 1.2f).Echo(0.12, 0.3f, 0.3f), 72, 0.15f),
        Timbre.Marimba => Named("marimba", Voicing.Struck(1.0, Voicing.Hz(BaseNote), 0.5f, (1f, 1f), (3.99f, 0.35f), (10f, 0.1f)), BaseNote, 0.08f),
        Timbre.SteelDrum => Named("steel drum", Voicing.Struck(1.3, Voicing.Hz(BaseNote), 0.8f, (1f, 1f), (2f, 0.6f), (3.01f, 0.35f), (4.02f, 0.2f)), BaseNote, 0.1f),
        Timbre.ElectricPiano => Named("electric piano", Voicing.Struck(1.8, Voicing.Hz(BaseNote), 1.2f, (1f, 1f), (2f, 0.25f), (14f, 0.08f)), BaseNote, 0.12f),
        Timbre.Flute => Named("flute", Held(2.5, Waveform.Sine, 0.0f, breath: 0.05f, vibrato: 0.006f, attack: 0.06f), BaseNote, 0.08f),
        Timbre.SquareLead => Named("square lead", Held(2.5, Waveform.Square, 2600f, breath: 0f, vibrato: 0.004f, attack: 0.01f), BaseNote, 0.06f),
        Timbre.SawLead => Named("saw lead", Held(2.5, Waveform.Saw, 2200f, breath: 0f, vibrato: 0.005f, attack: 0.01f), BaseNote, 0.08f),
        Timbre.SoftLead => Named("soft lead", Held(2.5, Waveform.Triangle, 0f, breath: 0f, vibrato: 0.005f, attack: 0.03f), BaseNote, 0.1f),
        Timbre.Pad => Named("pad", Pad(6.0), BaseNote, 0.35f),
        Timbre.RoundBass => Named("round bass", Bass(1.6, Waveform.Triangle, 600f, pluck: false), 36, 0.05f),
        Timbre.PluckBass => Plucked("plucked bass", 734, brightness: 0.35f, seconds: 1.4, decay: 0.9985f),
        Timbre.SynthBass => Named("synth bass", Bass(1.6, Waveform.Saw, 1400f, pluck: true), 36, 0.04f),
        _ => throw new ArgumentOutOfRangeException(nameof(timbre), timbre, "not a pitched instrument"),
    };

    private static Voiced Named(string name, SoundBuffer buffer, float baseMidi, float release)
        => new(new Instrument(name, buffer.FadeOut(0.05).Normalize(1f).Samples, release), Voicing.Hz(baseMidi));

    // a plucked string (Karplus-Strong): a burst of noise circulating in a delay of one period, softened each turn
    private static Voiced Plucked(string name, int period, float brightness, double seconds, float decay)
    {
        var buffer = new SoundBuffer(seconds);
        // The ring's length sets the pitch, longer being lower: 734 samples sound about three
        // octaves under 92.
        var ring = new float[period];
        // Seeding with the period means two instruments of the same period start from the same
        // noise and differ only by brightness, decay and length.
        var noise = new SynthRandom(period);
        var soften = default(OnePole);
        for (int i = 0; i < period; i++)
        {
            // Brightness sets how much treble the pluck starts with: 0.5 gives a cutoff of 5300,
            // 0.85 one of 8450.
            ring[i] = soften.LowPass(noise.NextSigned(), 800f + (brightness * 9000f));
        }

        int at = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            int next = at + 1 == period ? 0 : at + 1;
            float value = ring[at];
            // Averaging with the next sample wears the treble away first, as on a real string. The
            // decay acts once a turn: over 100 turns 0.996 leaves about 0.67 of the level and 0.99
            // about 0.37, before the loss from averaging.
            ring[at] = (value + ring[next]) * 0.5f * decay;
            buffer[i] = value;
            at = next;
        }

        buffer.FadeIn(0.002).Echo(0.11, 0.25f, 0.2f);
        // Gives the frequency that follows from the ring's length instead of a note's, since a
        // whole number of samples seldom matches a note exactly.
        return new(new Instrument(name, buffer.FadeOut(0.05).Normalize(1f).Samples, 0.06f), Engine.Audio.AudioFormat.SampleRate / (float)period);
    }

    // a sustained tone with a soft attack and a slow vibrato; a cutoff of 0 leaves it unfiltered
    private static SoundBuffer Held(double seconds, Waveform shape, float cutoff, float breath, float vibrato, float attack)
    {
        var buffer = new SoundBuffer(seconds);
        var tone = default(Oscillator);
        var overtone = default(Oscillator);
        var filter = default(Filter);
        var air = new SynthRandom(601);
        var airBand = default(Filter);
        float hertz = Voicing.Hz(BaseNote);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            // Five swings a second, eased in after the start so that short notes stay steady; a
            // vibrato of 0.006 bends the pitch by at most 0.6 percent either way.
            float wobble = 1f + (vibrato * MathF.Sin(MathF.Tau * 5f * t) * Envelope.SmoothStep(t, 0.2f, 0.6f));
            // A sine has no overtones of its own, so it alone gets a quieter one an octave up.
            float raw = tone.Next(shape, hertz * wobble, 0.35f) + (shape == Waveform.Sine ? 0.2f * overtone.Next(Waveform.Sine, 2f * hertz * wobble) : 0f);
            float voiced = cutoff > 0f ? filter.Process(raw, cutoff, 0.8f) : raw;
            // The filter's band output is read below, not its return value. With a breath of 0 the
            // noise still runs but adds nothing.
            airBand.Process(air.NextSigned(), hertz * 3f, 2f);
            float level = Envelope.Adsr(t, attack, 0.3f, 0.8f, 0.1f, (float)seconds);
            buffer[i] = (voiced + (airBand.Band * breath * 8f)) * level;
        }

        return buffer;
    }

    // three detuned saws behind a dark filter, swelling in slowly
    private static SoundBuffer Pad(double seconds)
    {
        var buffer = new SoundBuffer(seconds);
        // Different starting phases keep the three saws from jumping together at the first sample.
        var voices = new[] { new Oscillator(0), new Oscillator(0.31), new Oscillator(0.67) };
        // Around 523 Hz the outer voices lie some 3 Hz from the middle one, which is heard as a
        // slow beating.
        float[] detune = [0.994f, 1f, 1.006f];
        var filter = default(Filter);
        float hertz = Voicing.Hz(BaseNote);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float sum = 0f;
            for (int v = 0; v < voices.Length; v++)
            {
                sum += voices[v].Next(Waveform.Saw, hertz * detune[v]);
            }

            // The cutoff drifts between 400 and 1000 once every four seconds, so a long chord
            // keeps moving.
            float cutoff = 700f + (300f * MathF.Sin(MathF.Tau * 0.25f * t));
            buffer[i] = filter.Process(sum, cutoff, 0.9f) * Envelope.Adsr(t, 0.35f, 0.5f, 0.85f, 0.3f, (float)seconds);
        }

        return buffer.Echo(0.17, 0.35f, 0.3f);
    }

    // a bass note and, over it, its own overtones from the second to the sixth harmonic, so a speaker that plays
    // nothing under 150 Hz still carries the line and its character
    private static SoundBuffer Bass(double seconds, Waveform shape, float cutoff, bool pluck)
    {
        var buffer = new SoundBuffer(seconds);
        var tone = default(Oscillator);
        var sub = default(Oscillator);
        var overtones = new Oscillator[4];
        float[] overtoneLevels = [0.45f, 0.4f, 0.3f, 0.15f];
        var filter = default(Filter);
        // Must stay the same note that Make names as the base for both basses.
        float hertz = Voicing.Hz(36);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float raw = tone.Next(shape, hertz) + (0.35f * sub.Next(Waveform.Sine, hertz));
            // A plucked bass opens bright and darkens: a cutoff of 1400 has fallen to about 736
            // after 0.12 seconds and settles towards 350.
            float sweep = pluck ? cutoff * (0.25f + (0.75f * MathF.Exp(-t / 0.12f))) : cutoff;
            // Tanh rounds off the peaks and holds this part within -1 and 1. The overtones are
            // added after it, so the falling cutoff does not dull them.
            float warm = MathF.Tanh(filter.Process(raw, sweep, 1.1f) * 1.5f);
            float upper = 0f;
            for (int h = 0; h < overtones.Length; h++)
            {
                // The factor h + 2 skips the fundamental, which is already in the tone; over 65.4
                // Hz this gives about 131, 196, 262 and 327 Hz.
                upper += overtones[h].Next(Waveform.Sine, hertz * (h + 2)) * overtoneLevels[h];
            }

            buffer[i] = (warm + upper) * Envelope.Adsr(t, 0.005f, 0.4f, 0.7f, 0.05f, (float)seconds);
        }

        return buffer;
    }
}
