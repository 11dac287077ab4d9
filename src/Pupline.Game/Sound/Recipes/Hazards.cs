using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>What hurts: the saw's bite, the dog torn apart, the fall, the wall, and the moving saw's running hum.</summary>
internal static class Hazards
{
    /// <summary>A saw slicing through the body: a buzzing, toothy zing over a wet thump.</summary>
    public static float[] SawCut()
    {
        var buffer = new SoundBuffer(0.45);
        var blade = default(Oscillator);
        var teeth = default(Oscillator);
        var band = default(Filter);
        var noise = new SynthRandom(101);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = 1900f - (700f * t);
            float raw = (blade.Next(Waveform.Saw, pitch) * 0.6f) + (noise.NextSigned() * 0.5f);
            float gate = 0.55f + (0.45f * teeth.Next(Waveform.Square, 95f));
            band.Process(raw * gate, 2800f - (1600f * t), 1.8f);
            buffer[i] = band.Band * Envelope.Percussive(t, 0.004f, 0.5f);
        }

        Voicing.Glide(buffer, 0, 0.09, Waveform.Sine, 160f, 70f, 0.8f);
        Voicing.Burst(buffer, 0.005, 0.08, 1.2f, 700f, 1.1f, 102);
        return buffer.FadeOut(0.04).Normalize(0.85f).Samples;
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

    /// <summary>Running into a wall: a blunt, woody bonk.</summary>
    public static float[] WallHit()
    {
        var buffer = new SoundBuffer(0.4);
        Voicing.Glide(buffer, 0, 0.25, Waveform.Sine, 170f, 55f, 1f, 0.002f);
        Voicing.Burst(buffer, 0, 0.06, 1.5f, 650f, 4f, 131);
        Voicing.Burst(buffer, 0, 0.02, 1.2f, 2500f, 1f, 132);
        var knock = Voicing.Struck(0.3, 310f, 0.12f, (1f, 0.5f), (2.3f, 0.3f), (4.1f, 0.15f));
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
