using Pupline.Engine.Audio;
using Pupline.Engine.Audio.Synthesis;

namespace Pupline.Game.Sound.Recipes;

/// <summary>What eating sounds like: a bite for each kind of food, the sparkle over it, and the bowl's munching.</summary>
internal static class Bites
{
    /// <summary>A soft, wet chomp into a sausage.</summary>
    public static float[] Sausage()
    {
        var buffer = new SoundBuffer(0.22);
        Chomp(buffer, 0, 1f, 11);
        Voicing.Glide(buffer, 0.0, 0.09, Waveform.Sine, 190f, 95f, 0.55f);
        Voicing.Burst(buffer, 0.012, 0.1, 0.9f, 900f, 1.4f, 12);

        // the squelch: noise whose band climbs as the bite closes
        var noise = new SynthRandom(13);
        var filter = default(Filter);
        for (int i = 0; i < AudioFrames(0.08); i++)
        {
            float t = SoundBuffer.Time(i);
            filter.Process(noise.NextSigned(), 600f + (12_000f * t), 3f);
            buffer[i + AudioFrames(0.03)] += filter.Band * 0.5f * Envelope.Percussive(t, 0.01f, 0.07f);
        }

        return buffer.FadeOut(0.02).Normalize(0.7f).Samples;
    }

    /// <summary>A dry crunch into a bone: a handful of tiny cracks over a short thump.</summary>
    public static float[] Bone()
    {
        var buffer = new SoundBuffer(0.2);
        Chomp(buffer, 0, 0.8f, 21);
        Voicing.Glide(buffer, 0.0, 0.06, Waveform.Sine, 160f, 90f, 0.45f);
        var cracks = new SynthRandom(22);
        for (int crack = 0; crack < 7; crack++)
        {
            double at = 0.008 + (crack * 0.011) + (cracks.NextUnit() * 0.006);
            Voicing.Burst(buffer, at, 0.012 + (cracks.NextUnit() * 0.01), 1.4f - (crack * 0.12f), 1500f + (cracks.NextUnit() * 2000f), 2.5f, 23 + crack);
        }

        return buffer.FadeOut(0.02).Normalize(0.65f).Samples;
    }

    /// <summary>A squeak-toy ball caught in the teeth: a rising, wobbling squeak over a bump.</summary>
    public static float[] Ball()
    {
        var buffer = new SoundBuffer(0.22);
        Chomp(buffer, 0, 0.6f, 31);
        var squeak = default(Oscillator);
        var body = default(Filter);
        var noDc = default(OnePole);
        for (int i = 0; i < AudioFrames(0.16); i++)
        {
            float t = SoundBuffer.Time(i);
            float pitch = 950f + (700f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.12f))) + (40f * MathF.Sin(MathF.Tau * 38f * t));
            float tone = squeak.Next(Waveform.Square, pitch, 0.3f);
            float shaped = noDc.HighPass(body.Process(tone, 3500f, 1.2f), 150f);
            buffer[i + AudioFrames(0.01)] += shaped * 0.35f * Envelope.Adsr(t, 0.01f, 0.05f, 0.7f, 0.05f, 0.1f);
        }

        Voicing.Glide(buffer, 0.0, 0.12, Waveform.Sine, 240f, 170f, 0.35f);
        return buffer.FadeOut(0.02).Normalize(0.5f).Samples;
    }

    /// <summary>The glint over a bite; played higher with every bite of a quick streak.</summary>
    public static float[] Sparkle()
    {
        var buffer = Voicing.Struck(0.32, Voicing.Hz(84), 0.22f, (1f, 1f), (2f, 0.25f), (3f, 0.15f), (4.2f, 0.08f));
        return buffer.Echo(0.07, 0.35f, 0.5f).FadeOut(0.05).Normalize(0.5f).Samples;
    }

    /// <summary>The bowl at the finish: the dog munches away for a couple of seconds.</summary>
    public static float[] Munching()
    {
        var buffer = new SoundBuffer(2.4);
        var timing = new SynthRandom(41);
        double at = 0.02;
        for (int chew = 0; at < 2.2; chew++)
        {
            var bite = new SoundBuffer(0.16);
            Chomp(bite, 0, 0.9f, 50 + chew);
            Voicing.Glide(bite, 0, 0.07, Waveform.Sine, 170f + (timing.NextUnit() * 40f), 90f, 0.5f);
            Voicing.Burst(bite, 0.01, 0.08, 0.7f, 700f + (timing.NextUnit() * 900f), 1.5f, 70 + chew);
            buffer.Mix(bite, at, 0.65f + (timing.NextUnit() * 0.35f));
            at += 0.24 + (timing.NextUnit() * 0.1);
        }

        return buffer.FadeOut(0.05).Normalize(0.7f).Samples;
    }

    // the teeth meeting: a sharp click with a little body
    private static void Chomp(SoundBuffer buffer, double at, float level, int seed)
    {
        Voicing.Burst(buffer, at, 0.018, 1.6f * level, 3000f, 0.9f, seed);
        Voicing.Burst(buffer, at + 0.004, 0.04, 0.9f * level, 1200f, 1.2f, seed + 100);
    }

    private static int AudioFrames(double seconds) => AudioFormat.Frames(seconds);
}
