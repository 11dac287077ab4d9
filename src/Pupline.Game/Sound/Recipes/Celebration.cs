using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>How a level ends: the win fanfare, the bigger one at x8, and the sad little sting of a fail.</summary>
internal static class Celebration
{
    public const int Variants = 3;

    /// <summary>"Ta-ta-ta-taa": three quick calls and a held chord, with a drum and a cymbal under the last; the variants call on other notes.</summary>
    public static float[] Fanfare(int variant)
    {
        float[][] calls = [[67, 67, 67], [64, 67, 67], [67, 64, 67]];
        float[][] chords = [[72, 67, 64, 60], [72, 67, 64, 55], [76, 72, 67, 60]];
        var buffer = new SoundBuffer(1.9);
        for (int n = 0; n < 3; n++)
        {
            Horn(buffer, n * 0.12, 0.10, calls[variant][n], 0.55f);
        }

        Chord(buffer, 0.36, 1.0, chords[variant], 0.6f);
        Timpani(buffer, 0.36, 0.9f);
        Cymbal(buffer, 0.36, 1.3, 0.35f);
        return buffer.Echo(0.11, 0.3f, 0.3f).FadeOut(0.3).Normalize(0.75f).Samples;
    }

    /// <summary>The x8 fanfare: the same call, then a climb over a snare roll to a big high chord and a crash; the variants climb to other tops.</summary>
    public static float[] BigFanfare(int variant)
    {
        float[][] climbs = [[76, 79], [74, 79], [76, 81]];
        float[][] tops = [[84, 79, 76, 72, 64, 60, 48], [84, 79, 76, 72, 67, 60, 48], [88, 84, 79, 76, 72, 60, 48]];
        var buffer = new SoundBuffer(3.0);
        Horn(buffer, 0.00, 0.10, 67, 0.5f);
        Horn(buffer, 0.11, 0.10, 67, 0.5f);
        Horn(buffer, 0.22, 0.10, 67, 0.5f);
        Chord(buffer, 0.33, 0.3, [72, 67, 64], 0.5f);
        Timpani(buffer, 0.33, 0.7f);
        Horn(buffer, 0.66, 0.15, climbs[variant][0], 0.5f);
        Horn(buffer, 0.83, 0.15, climbs[variant][1], 0.55f);
        SnareRoll(buffer, 0.62, 0.4, 0.35f);
        Chord(buffer, 1.0, 1.6, tops[variant], 0.7f);
        Timpani(buffer, 1.0, 1f);
        Cymbal(buffer, 1.0, 1.9, 0.5f);
        float[] sparkle = [84, 88, 91, 96, 100];
        for (int n = 0; n < sparkle.Length; n++)
        {
            buffer.Mix(Voicing.Bell(sparkle[n], 0.6, 0.4f), 1.1 + (n * 0.07), 0.18f);
        }

        return buffer.Echo(0.13, 0.35f, 0.3f).FadeOut(0.4).Normalize(0.8f).Samples;
    }

    /// <summary>A fail: four drooping trombone notes, "wah wah wah waaah", the last one wobbling.</summary>
    public static float[] FailSting()
    {
        var buffer = new SoundBuffer(2.1);
        float[] notes = [58, 57, 56];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 0.34 s apart but ring for 0.4 s with their release, so each runs
            // slightly into the next.
            Trombone(buffer, n * 0.34, 0.3, notes[n], vibrato: 0f);
        }

        Trombone(buffer, 1.02, 0.95, 55, vibrato: 0.35f);
        return buffer.Echo(0.1, 0.25f, 0.25f).FadeOut(0.15).Normalize(0.75f).Samples;
    }

    // a bright horn: two slightly detuned saws whose filter opens as the note speaks
    private static void Horn(SoundBuffer buffer, double at, double seconds, float midiNote, float level, float brightness = 3200f)
    {
        var first = default(Oscillator);
        var second = new Oscillator(0.37);
        var filter = default(Filter);
        float hertz = Voicing.Hz(midiNote);
        int start = AudioFormat.Frames(at);
        int count = Math.Min(AudioFormat.Frames(seconds + 0.12), buffer.Length - start);
        float cutoff = 300f;
        for (int i = 0; i < count; i++)
        {
            float t = SoundBuffer.Time(i);
            float vibrato = 1f + (0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * Envelope.SmoothStep(t, 0.15f, 0.4f));
            float raw = first.Next(Waveform.Saw, hertz * 1.0023f * vibrato) + second.Next(Waveform.Saw, hertz * 0.9977f * vibrato);

            // the filter opens along its envelope in steps of two thirds of a millisecond, which the ear takes for a glide
            if (i % 32 == 0)
            {
                cutoff = 300f + (brightness * Envelope.Adsr(t, 0.035f, 0.12f, 0.6f, 0.1f, (float)seconds));
            }

            float level2 = Envelope.Adsr(t, 0.015f, 0.1f, 0.8f, 0.1f, (float)seconds);
            buffer[start + i] += filter.Process(raw, cutoff, 0.9f) * level * level2;
        }
    }

    private static void Chord(SoundBuffer buffer, double at, double seconds, float[] midiNotes, float level)
    {
        for (int n = 0; n < midiNotes.Length; n++)
        {
            // Dividing by the square root of the note count keeps big chords from growing too
            // loud. The first note is 1.3 times stronger, so list the melody note first: with four
            // notes at level 0.6 it gets 0.39 and the others 0.3. Starts are spread by 4 ms a
            // note.
            Horn(buffer, at + (n * 0.004), seconds, midiNotes[n], level / MathF.Sqrt(midiNotes.Length) * (n == 0 ? 1.3f : 1f));
        }
    }

    private static void Trombone(SoundBuffer buffer, double at, double seconds, float midiNote, float vibrato)
    {
        var tone = default(Oscillator);
        var wah = default(Filter);
        float hertz = Voicing.Hz(midiNote);
        int start = AudioFormat.Frames(at);
        int count = Math.Min(AudioFormat.Frames(seconds + 0.1), buffer.Length - start);
        for (int i = 0; i < count; i++)
        {
            float t = SoundBuffer.Time(i);
            // The pitch sags by 2% over the note, and a vibrato of 0.35 adds a swing of up to
            // 1.75% either way.
            float bend = 1f + (vibrato * 0.05f * MathF.Sin(MathF.Tau * 5f * t) * Envelope.SmoothStep(t, 0.1f, 0.3f)) - (0.02f * Envelope.SmoothStep(t, 0f, (float)seconds));
            // Half a sine wave opens the filter from 250 Hz to 1550 Hz mid-note and closes it
            // again, which makes the "wah". Without the limit of 1 the sine would turn negative
            // during the release and pull the cutoff below 250 Hz.
            float open = MathF.Sin(MathF.PI * Math.Min(1f, t / (float)seconds));
            float raw = tone.Next(Waveform.Saw, hertz * bend);
            float level = Envelope.Adsr(t, 0.03f, 0.1f, 0.85f, 0.1f, (float)seconds);
            buffer[start + i] += wah.Process(raw, 250f + (1300f * open), 2.2f) * level * 0.6f;
        }
    }

    private static void Timpani(SoundBuffer buffer, double at, float level)
    {
        Voicing.Glide(buffer, at, 0.7, Waveform.Sine, 98f, 82f, 0.6f * level, 0.003f);
        Voicing.Burst(buffer, at, 0.12, 0.6f * level, 350f, 1f, 501);
    }

    private static void Cymbal(SoundBuffer buffer, double at, double seconds, float level)
    {
        Voicing.Burst(buffer, at, seconds, level, 7500f, 0.5f, 511, attack: 0.002f);
        // The higher band lasts only 0.6 times as long, so the cymbal darkens as it dies away.
        Voicing.Burst(buffer, at, seconds * 0.6, level * 0.6f, 11_000f, 0.7f, 512, attack: 0.002f);
    }

    private static void SnareRoll(SoundBuffer buffer, double at, double seconds, float level)
    {
        int hits = (int)(seconds / 0.035);
        for (int h = 0; h < hits; h++)
        {
            // Grows evenly from 0.3 to 1: a roll of 0.4 s has 11 hits, and the sixth is at 0.65.
            // Max avoids dividing zero by zero when there is a single hit.
            float swell = 0.3f + (0.7f * h / Math.Max(1, hits - 1));
            Voicing.Burst(buffer, at + (h * 0.035), 0.06, level * swell, 3000f, 0.7f, 520 + h);
        }
    }
}
