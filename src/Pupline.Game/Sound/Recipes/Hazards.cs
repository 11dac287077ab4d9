using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>What hurts: the saw's bite, the dog torn apart, the fall, the wall, and the moving saw's running hum.</summary>
internal static class Hazards
{
    public const int Variants = 4;

    /// <summary>A saw slicing through the body: a buzzing, toothy zing over a wet thump; the variants are other blades and teeth.</summary>
    public static float[] SawCut(int variant)
    {
        float[] blades = [1900f, 2100f, 1700f, 2300f];
        float[] teethRate = [95f, 112f, 82f, 126f];
        float[] band = [2800f, 3100f, 2500f, 3300f];
        var buffer = new SoundBuffer(0.45);
        var blade = default(Oscillator);
        var teeth = default(Oscillator);
        var filter = default(Filter);
        var noise = new SynthRandom(101 + (13 * variant));
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = blades[variant] - (700f * t);
            float raw = (blade.Next(Waveform.Saw, pitch) * 0.6f) + (noise.NextSigned() * 0.5f);
            float gate = 0.55f + (0.45f * teeth.Next(Waveform.Square, teethRate[variant]));
            filter.Process(raw * gate, band[variant] - (1600f * t), 1.8f);
            buffer[i] = filter.Band * Envelope.Percussive(t, 0.004f, 0.5f);
        }

        // the thump's overtones carry it on small speakers, which drop its 160 Hz
        Voicing.Glide(buffer, 0, 0.09, Waveform.Sine, 160f, 70f, 0.8f);
        Voicing.Glide(buffer, 0, 0.07, Waveform.Triangle, 480f, 210f, 0.25f);
        Voicing.Burst(buffer, 0.005, 0.08, 1.2f, 700f + (60f * variant), 1.1f, 102 + (13 * variant));
        return buffer.Saturate(1.5f).FadeOut(0.04).Normalize(0.85f).Samples;
    }

    /// <summary>The dog torn apart: a ripping tear, a splat and a low boom, with a last spring flying off.</summary>
    public static float[] TornApart()
    {
        var buffer = new SoundBuffer(1.0);
        var noise = new SynthRandom(111);
        var rip = default(Filter);
        var flutter = new SynthRandom(112);
        float gate = 1f;
        for (int i = 0; i < AudioFormat.Frames(0.4); i++)
        {
            float t = SoundBuffer.Time(i);
            if (i % 700 == 0)
            {
                gate = 0.35f + (flutter.NextUnit() * 0.65f);
            }

            rip.Process(noise.NextSigned(), 3200f * MathF.Pow(0.15f, t / 0.4f), 1.6f);
            buffer[i] += rip.Band * gate * 1.1f * Envelope.Adsr(t, 0.01f, 0.2f, 0.6f, 0.1f, 0.3f);
        }

        Voicing.Burst(buffer, 0.05, 0.3, 1.2f, 450f, 0.8f, 113);
        Voicing.Glide(buffer, 0.04, 0.6, Waveform.Sine, 110f, 38f, 0.9f, 0.005f);
        Voicing.Glide(buffer, 0.35, 0.4, Waveform.Triangle, 300f, 900f, 0.22f);
        return buffer.Echo(0.09, 0.3f, 0.35f).FadeOut(0.1).Normalize(0.8f).Samples;
    }

    /// <summary>Off the edge: a long falling whistle, then a faint far-off thud.</summary>
    public static float[] Fall()
    {
        var buffer = new SoundBuffer(1.3);
        var whistle = default(Oscillator);
        for (int i = 0; i < AudioFormat.Frames(1.0); i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = (1500f * MathF.Pow(0.2f, t)) + (12f * MathF.Sin(MathF.Tau * 6f * t));
            float level = Envelope.SmoothStep(t, 0f, 0.06f) * (1f - Envelope.SmoothStep(t, 0.75f, 1.0f));
            buffer[i] = whistle.Next(Waveform.Sine, pitch) * 0.5f * level;
        }

        Voicing.Glide(buffer, 1.02, 0.25, Waveform.Sine, 90f, 45f, 0.45f);
        Voicing.Burst(buffer, 1.02, 0.15, 0.3f, 300f, 0.8f, 121);
        return buffer.FadeOut(0.03).Normalize(0.4f).Samples;
    }

    /// <summary>Running into a wall: a blunt, woody bonk; the variants are other woods, thicker or thinner.</summary>
    public static float[] WallHit(int variant)
    {
        float[] body = [170f, 152f, 190f, 162f];
        float[] wood = [650f, 560f, 760f, 700f];
        float[] knockAt = [310f, 280f, 350f, 330f];
        (float, float)[][] grain = [[(1f, 0.5f), (2.3f, 0.3f), (4.1f, 0.15f)], [(1f, 0.5f), (2.6f, 0.25f), (4.6f, 0.12f)], [(1f, 0.5f), (2.1f, 0.35f), (3.8f, 0.15f)], [(1f, 0.5f), (2.4f, 0.3f), (5.2f, 0.1f)]];
        var buffer = new SoundBuffer(0.4);
        Voicing.Glide(buffer, 0, 0.25, Waveform.Sine, body[variant], 55f, 1f, 0.002f);
        Voicing.Glide(buffer, 0, 0.12, Waveform.Triangle, body[variant] * 3f, body[variant] * 1.2f, 0.2f, 0.002f);
        Voicing.Burst(buffer, 0, 0.06, 1.5f, wood[variant], 4f, 131 + (7 * variant));
        Voicing.Burst(buffer, 0, 0.02, 1.2f, 2500f, 1f, 132 + (7 * variant));
        var knock = Voicing.Struck(0.3, knockAt[variant], 0.12f, grain[variant]);
        buffer.Mix(knock, 0.002, 0.6f);
        return buffer.FadeOut(0.03).Normalize(0.85f).Samples;
    }

    /// <summary>
    /// A moving saw's motor, one second that loops without a seam: every frequency turns a whole number of times
    /// a second, and the noise's seam is faded over.
    /// </summary>
    public static float[] SawHum()
    {
        var buffer = new SoundBuffer(1.1);
        var motor = default(Oscillator);
        var octave = default(Oscillator);
        var flutter = default(Oscillator);
        var tone = default(Filter);
        var whine = default(Filter);
        var noise = new SynthRandom(141);
        for (int i = 0; i < buffer.Length; i++)
        {
            float raw = (motor.Next(Waveform.Saw, 92f) * 0.7f) + (octave.Next(Waveform.Square, 184f) * 0.25f);
            float body = tone.Process(raw, 1100f, 1.4f);
            whine.Process(noise.NextSigned(), 2300f, 6f);
            float wobble = 0.8f + (0.2f * flutter.Next(Waveform.Sine, 23f));
            buffer[i] = ((body * 0.8f) + (whine.Band * 0.35f)) * wobble;
        }

        var loop = new SoundBuffer(1.0);
        float[] seamless = buffer.ToSeamlessLoop(0.1);
        Array.Copy(seamless, loop.Samples, Math.Min(seamless.Length, loop.Length));
        return loop.Normalize(0.6f).Samples;
    }
}
